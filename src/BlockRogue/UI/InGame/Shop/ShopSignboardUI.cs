/*
 * Builds the sign once in its constructor and leaves it inactive. Initialize writes the stage
 * line, and Open and Close drive the slide through a shared PanelSlider. Title, label and slider
 * are created on both layouts, so Initialize works on either, while the lamps and the sliding
 * depend on ctx.IsMobile. Once built, the lamps blink through their own looping tweens and need no
 * calls from here.
 */
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Shop;

/// <summary>
/// The sign above the shop with the chapter and stage, ringed with blinking lights. Only the
/// desktop layout shows it; on the portrait screen opening and closing it do nothing.
/// </summary>
public sealed class ShopSignboardUI : UINode, ISlidingPanel
{

    public readonly UILabel stageInfoText;
    /// <summary>
    /// In ring order, clockwise from the top-left corner; stays empty on mobile.
    /// </summary>
    public readonly List<ShopSignboardNeonSign> lights = new();

    private readonly ScreenContext ctx;
    private readonly PanelSlider slider;

    public ShopSignboardUI(ScreenContext ctx, ShopSignboardLayout layout) : base("ShopSignboardUI")
    {
        this.ctx = ctx;
        SizeDelta = layout.Size;
        AnchoredPosition = new Vector2(layout.X, 0);
        slider = new PanelSlider(ctx.Services.Tweens, this, layout.Slide);

        var art = ctx.Services.Art;
        Parts.Frame(this, "Board", art, GameArt.PanelPath, Spot.Sized(Vector2.Zero), ShopPalette.SignBoard).StretchToParent();

        Parts.Label(this, "Title", Spot.Of(layout.TitlePosition, new Vector2(layout.Size.X - 60, layout.TitleFontSize * 1.4f)),
            layout.TitleFontSize, ShopPalette.SignTitle, layout.Title, outline: ShopPalette.TextOutline, outlineWidth: 3);

        stageInfoText = Parts.Label(this, "StageInfoText", Spot.Of(layout.StagePosition, new Vector2(layout.Size.X - 60, layout.StageFontSize * 1.3f)),
            layout.StageFontSize, Color.White);

        if (!ctx.IsMobile) BuildLights(layout);
        SetActive(false);
    }

    // A ring of lamps just inside the sign's edge, neighbours out of step.
    private void BuildLights(ShopSignboardLayout layout)
    {
        var bulb = ctx.Services.Art.Get(GameArt.CirclePath);
        var glow = ctx.Services.Art.Get(GameArt.GlowPath);
        float halfW = layout.Size.X * 0.5f - layout.LightInset;
        float halfH = layout.Size.Y * 0.5f - layout.LightInset;
        var places = new List<Vector2>();
        // At least two, because the spacing divides by n - 1: a single lamp would give 0/0 and a
        // NaN position.
        int n = Math.Max(2, layout.LightsPerEdge);
        for (int k = 0; k < n; k++) places.Add(new Vector2(-halfW + 2 * halfW * k / (n - 1), halfH));
        // Dividing by LightsPerSide + 1 keeps side lamps off the corners, which the edge rows
        // already fill. On desktop halfH is 75 - 14 = 61, so two lamps sit at y of about 20.3 and
        // -20.3.
        for (int k = 1; k <= layout.LightsPerSide; k++) places.Add(new Vector2(halfW, halfH - 2 * halfH * k / (layout.LightsPerSide + 1)));
        for (int k = 0; k < n; k++) places.Add(new Vector2(halfW - 2 * halfW * k / (n - 1), -halfH));
        for (int k = 1; k <= layout.LightsPerSide; k++) places.Add(new Vector2(-halfW, -halfH + 2 * halfH * k / (layout.LightsPerSide + 1)));
        for (int k = 0; k < places.Count; k++)
        {
            // Alternating by index relies on places following the ring in order. The count, 2 *
            // (10 + 2) = 24 on desktop, is even, so the last lamp also differs from the first.
            var light = Add(new ShopSignboardNeonSign(ctx.Services.Tweens, bulb, glow, ShopPalette.SignLamp, k % 2 == 0, layout.LightSize));
            light.AnchoredPosition = places[k];
            lights.Add(light);
        }
    }

    public void Initialize(int currentChapterIndex, int currentStageIndex) =>
        stageInfoText.Text = NumberText.Stage(currentChapterIndex, currentStageIndex);

    /// <summary>
    /// The colour passed is irrelevant, since Open doesn't read accent.
    /// </summary>
    public void OpenShopSignboardUI() => Open(default);

    public void CloseShopSignboardUI() => Close();

    /// <summary>Slides in (desktop only); the sign keeps its own colours.</summary>
    public void Open(Color accent)
    {
        if (ctx.IsMobile) return;
        // Activated before sliding because the constructor left the sign inactive.
        SetActive(true);
        slider.In();
    }

    public void Close()
    {
        if (ctx.IsMobile) return;
        slider.Out();
    }
}
