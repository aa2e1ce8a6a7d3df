using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Services;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// The full-screen backdrop behind every panel: a tiled pattern that turns slowly (4° a second on
/// the application clock, held still under reduced motion) and whose tint the screen changes with each scene state.
/// </summary>
public sealed class Background : IUpdatable, IDisposable
{
    public static readonly Color DefaultColor = new(1f, 1f, 1f, 1f);
    public const float rotationSpeed = 4f;

    private readonly GameServices services;

    /// <summary>The turning pattern; its colour is the backdrop's tint.</summary>
    public readonly UIImage spriteRenderer;

    public Tween? currentTween;

    private double heldSince = double.NaN;
    private double heldFor;

    /// <summary>Builds the backdrop as the first child of <paramref name="parent"/> (behind everything).</summary>
    public Background(GameServices services, UINode parent)
    {
        this.services = services;
        Root = new UINode("Background");
        parent.Add(Root);
        Root.SetAsFirstSibling();
        Root.StretchToParent();
        spriteRenderer = Root.Add(new UIImage("Pattern", services.Art.Get(GameArt.BackdropPath))
        {
            Type = ImageType.Tiled,
            Opaque = true,
            PixelsPerUnitMultiplier = 1.25f,
            RaycastTarget = false,
            Color = DefaultColor,
        });
        FitPattern();
    }

    public UINode Root { get; }

    /// <summary>The pattern's angle now, degrees.</summary>
    public float Rotation => spriteRenderer.Rotation;

    public void Update(float deltaSeconds)
    {
        FitPattern();
        double now = services.Clock();
        // Reduced motion holds the pattern still; turned off again, it goes on from where it stood.
        if (services.Settings.ReducedMotion)
        {
            if (double.IsNaN(heldSince)) heldSince = now;
            return;
        }
        if (!double.IsNaN(heldSince))
        {
            heldFor += now - heldSince;
            heldSince = double.NaN;
        }
        spriteRenderer.Rotation = (float)((now - heldFor) * rotationSpeed % 360.0);
    }

    // A square as wide as the screen's diagonal still covers the screen at any angle.
    private void FitPattern()
    {
        var size = Root.Size;
        float side = MathF.Sqrt(size.X * size.X + size.Y * size.Y) + 8;
        spriteRenderer.SizeDelta = new Vector2(side, side);
    }

    /// <summary>Tweens the tint to <paramref name="colorToSet"/>, stopping the colour tween that ran.</summary>
    public void SetColor(Color colorToSet, float duration)
    {
        currentTween?.Kill();
        currentTween = spriteRenderer.TweenColor(services.Tweens, colorToSet, duration);
    }

    public void ResetValues()
    {
        spriteRenderer.Color = DefaultColor;
        spriteRenderer.Rotation = 0;
        currentTween?.Kill();
        currentTween = null;
    }

    public void Dispose() => ResetValues();
}
