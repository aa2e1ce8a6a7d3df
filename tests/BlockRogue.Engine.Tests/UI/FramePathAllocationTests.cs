using BlockRogue.Engine.Input;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Engine.Input;
using BlockRogue.Tests.Engine.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.UI;

public class FramePathAllocationTests
{
    // Warm-up frames go first: the first pass over a path fills caches and compiles code. Then the
    // quietest of three passes: an allocation of the path shows in every pass, while a pass now and
    // then meets a one-off allocation that is not the path's (seen about once in four suite runs).
    private static long AllocatedBy(Action frame, int frames = 200, int warmUp = 50)
    {
        for (int i = 0; i < warmUp; i++) frame();
        long quietest = long.MaxValue;
        for (int pass = 0; pass < 3 && quietest > 0; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) frame();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }

    [Fact]
    public void LabelLayoutIsKeptUntilTheTextChanges()
    {
        var label = new UILabel("l", "<color=red>점수</color> 120 <sprite=3>");
        var m = new MonospaceMeasurer();
        var first = label.GetLayout(m, 300);
        Assert.Equal(0, AllocatedBy(() => label.GetLayout(m, 300)));
        label.Text = "<color=red>점수</color> 130 <sprite=3>";
        var second = label.GetLayout(m, 300);
        // The layout object is filled again, not replaced, so whoever kept the first one now sees
        // the new text.
        Assert.Same(first, second);
        Assert.Equal("130", second.Runs[1].Text.Trim());
    }

    // A count that passes numbers it has shown before, in a rich and a plain label, and a swell of the
    // font size: laid out again each time, from the texts seen lately.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALabelLaidOutAgainWithTextsSeenLatelyAllocatesNothing(bool rich)
    {
        var label = new UILabel("l") { RichText = rich };
        var m = new MonospaceMeasurer();
        var texts = Enumerable.Range(0, 40).Select(i => rich ? $"<color=red>점수</color> {i * 7} 블록" : $"점수 {i * 7}\n블록").ToArray();
        int frame = 0;
        Assert.Equal(0, AllocatedBy(() =>
        {
            label.Text = texts[frame % texts.Length];
            label.FontSize = 30 + frame % 5;
            label.GetLayout(m, 300);
            frame++;
        }));
        Assert.EndsWith("블록", label.GetLayout(m, 300).Runs[^1].Text);
    }

    // A score climbing through values never shown, each laid out at a bouncing size.
    [Fact]
    public void ANumberClimbingThroughNewValuesAllocatesNothing()
    {
        var label = new UILabel("score");
        var m = new MonospaceMeasurer();
        int value = 4000;
        Assert.Equal(0, AllocatedBy(() =>
        {
            label.SetNumber(value += 37, "$");
            label.FontSize = 60 + value % 7;
            label.GetLayout(m, 300);
        }));
        Assert.Equal("$" + value, label.Text);
    }

    [Fact]
    public void PointerFramesOverATreeAllocateNothing()
    {
        var root = new UIRoot(new Vector2(800, 600));
        var canvas = root.CreateCanvas("c", 0, CanvasScaleMode.ScaleWithScreenSize, new Vector2(1920, 1080));
        for (int i = 0; i < 30; i++)
        {
            var b = canvas.Add(new ClickCounter($"b{i}") { AnchoredPosition = new Vector2(i * 40 - 600, 0), Rotation = i });
            b.Add(new UILabel("label", "버튼"));
        }
        var events = new EventSystem(root);
        int frame = 0;
        Assert.Equal(0, AllocatedBy(() =>
        {
            // The pointer crosses the full 800 pixels in 800 frames and is down for 10 of each 20.
            // The warm-up is one such sweep, so each position has been visited before counting.
            frame++;
            events.Process(new Vector2(frame % 800, 300), frame % 20 < 10);
        }, frames: 800, warmUp: 800));
    }

    [Fact]
    public void PadFramesAllocateNothing()
    {
        var queue = new InputQueue { CarriesPointerButtons = true };
        var pad = new BlockRogue.Tests.Fakes.FakePad();
        pad.Plug();
        var reader = new PadReader(pad, queue);
        var input = new FrameInput(queue, new EventSystem(new UIRoot(new Vector2(800, 600))));
        int frame = 0;
        Assert.Equal(0, AllocatedBy(() =>
        {
            frame++;
            // Buttons and the stick coming and going, and a key beside them.
            pad.Held = frame % 10 < 5 ? Microsoft.Xna.Framework.Input.Buttons.A : Microsoft.Xna.Framework.Input.Buttons.DPadLeft;
            pad.Stick = new Vector2(frame % 14 < 7 ? 0.9f : 0f, 0);
            if (frame % 6 == 0) queue.Add(InputEvent.Down(Microsoft.Xna.Framework.Input.Keys.Left));
            if (frame % 6 == 3) queue.Add(InputEvent.Up(Microsoft.Xna.Framework.Input.Keys.Left));
            reader.Poll();
            input.Read(600);
        }, frames: 400, warmUp: 100));
    }

    [Fact]
    public void SceneFramesWithoutLoadsAllocateNothing()
    {
        var root = new UIRoot(new Vector2(800, 600));
        var scenes = new SceneManager(root, new BlockRogue.Engine.MemoryEngineLog());
        scenes.Register("s", s => s.Add(new Counter()));
        scenes.LoadAsync("s");
        // Takes the load forward before the counting starts.
        scenes.Update(0);
        Assert.Equal(0, AllocatedBy(() => scenes.Update(1f / 120)));
    }

    /// <summary>
    /// Gives the scene something to update; adding to an integer allocates nothing itself.
    /// </summary>
    private sealed class Counter : IUpdatable
    {
        public int Frames;
        public void Update(float dt) => Frames++;
    }
}
