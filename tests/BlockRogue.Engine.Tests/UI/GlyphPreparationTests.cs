/*
 * Checks the queue of labels whose glyphs are wanted ahead of drawing. PrepareGlyphs enters a
 * label with its texts, and TakeGlyphsWanted offers the waiting ones to a callback, a part that
 * Take plays for the tests. What was taken is remembered, since a resize puts it back in the
 * queue.
 */
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.UI;

public class GlyphPreparationTests
{
    private readonly UIRoot root = new(new Vector2(1920, 1080));

    // What a renderer would be handed: a label off every canvas cannot be prepared yet.
    private List<(UILabel, IReadOnlyList<string>)> Take()
    {
        var taken = new List<(UILabel, IReadOnlyList<string>)>();
        // The answer decides what becomes of the entry: false leaves the label waiting for a later
        // call, true takes it off the queue.
        root.TakeGlyphsWanted((label, texts) =>
        {
            bool onCanvas = false;
            // Walks up through all the parents, so a label inside a card counts as soon as the
            // card hangs on a canvas.
            for (UINode? n = label; n != null; n = n.Parent) onCanvas |= n is UICanvas;
            if (onCanvas) taken.Add((label, texts));
            return onCanvas;
        });
        return taken;
    }

    [Fact]
    public void A_label_is_prepared_once_it_is_on_a_canvas_and_then_no_more()
    {
        var canvas = root.CreateCanvas("Shop", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080));
        var label = new UILabel("Name");
        string[] texts = ["코너 블록", "황금 왕관"];
        root.PrepareGlyphs(label, texts);
        Assert.Empty(Take());
        Assert.Equal(1, root.GlyphsWanted);
        canvas.Add(new UINode("Card")).Add(label);
        var taken = Assert.Single(Take());
        Assert.Same(label, taken.Item1);
        // The list is passed on as the same object, so a caller that changes it while it waits
        // changes what is prepared.
        Assert.Same(texts, taken.Item2);
        Assert.Equal(0, root.GlyphsWanted);
        Assert.Empty(Take());
    }

    [Fact]
    public void A_label_asked_again_keeps_its_latest_texts_and_a_destroyed_one_is_dropped()
    {
        var canvas = root.CreateCanvas("Shop", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080));
        var kept = canvas.Add(new UILabel("Price"));
        var gone = canvas.Add(new UILabel("Name"));
        string[] latest = ["$3", "$4"];
        root.PrepareGlyphs(kept, ["$1"]);
        // Replaces the first request instead of joining it, so the label is offered once and "$1"
        // is never asked for.
        root.PrepareGlyphs(kept, latest);
        root.PrepareGlyphs(gone, ["전설"]);
        // Destroyed while still waiting: its entry must go too, or the count below would stay at
        // 1.
        gone.Destroy();
        var taken = Assert.Single(Take());
        Assert.Same(latest, taken.Item2);
        Assert.Equal(0, root.GlyphsWanted);
    }

    [Fact]
    public void A_resize_asks_again_for_every_prepared_label_but_the_destroyed()
    {
        var canvas = root.CreateCanvas("Shop", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080));
        var a = canvas.Add(new UILabel("A"));
        var b = canvas.Add(new UILabel("B"));
        root.PrepareGlyphs(a, ["하나"]);
        root.PrepareGlyphs(b, ["둘"]);
        Assert.Equal(2, Take().Count);
        b.Destroy();
        // The canvas scales with the screen, so at 1280 by 720 its labels are drawn at two thirds
        // of their size and glyphs prepared for the old size no longer match. The queue was
        // emptied above, so what comes back is due to the resize alone.
        root.Resize(new Vector2(1280, 720));
        var again = Take();
        Assert.Equal(new[] { a }, again.Select(t => t.Item1));
    }
}
