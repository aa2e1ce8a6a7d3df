using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Play;

/// <summary>
/// "챕터 N" sliding across the screen once, when the first stage of a new chapter is chosen.
/// It never takes the pointer; with reduced motion it fades in and out where it rests.
/// </summary>
public sealed class ChapterBannerUI : UINode
{
    public const float InDuration = 0.45f, HoldDuration = 0.9f, OutDuration = 0.4f;
    public const float Height = 170f;

    private readonly ScreenContext ctx;
    private readonly float width;
    private int shownChapter;

    /// <summary>The banner on screen, or null between chapters.</summary>
    public UINode? Strip { get; private set; }

    public ChapterBannerUI(ScreenContext ctx, float width) : base("ChapterBannerUI")
    {
        this.ctx = ctx;
        this.width = width;
        // A celebration, not a control: clicks pass through to the stage cards below.
        BlocksRaycasts = false;
        Interactable = false;
        Spot.At(0, 0, width, Height).Place(this);
    }

    public static string Caption(int chapter) => "챕터 " + NumberText.Plain(chapter);

    /// <summary>Shows the banner when <paramref name="stage"/> opens chapter 2 or later, once per chapter.</summary>
    public void OnStageSelection(int chapter, int stage)
    {
        if (stage != 1 || chapter < 2 || chapter == shownChapter) return;
        shownChapter = chapter;
        Show(chapter);
    }

    private void Show(int chapter)
    {
        Strip?.Destroy();
        var art = ctx.Services.Art;
        var strip = Spot.At(0, 0, width, Height).Place(Add(new UINode("Strip")));
        Parts.Frame(strip, "Band", art, GameArt.RoundedSquarePath, Spot.At(0, 0, width + 40, Height), Palette.Panel, 2.4f);
        // Thin gold rules above and below, the colour of the results' win title.
        Parts.Box(strip, "TopRule", art, Spot.At(0, Height / 2 - 14, width + 40, 6), PopupPalette.Won);
        Parts.Box(strip, "BottomRule", art, Spot.At(0, -Height / 2 + 14, width + 40, 6), PopupPalette.Won);
        Parts.Label(strip, "ChapterText", Spot.At(0, 4, width, Height), 96, PopupPalette.Won, Caption(chapter),
            outline: PopupPalette.Outline, outlineWidth: Parts.FontOutline(96));
        Strip = strip;

        var tweens = ctx.Services.Tweens;
        var sequence = tweens.Sequence(strip);
        if (ctx.Services.Settings.ReducedMotion)
        {
            strip.Alpha = 0f;
            sequence.Append(strip.TweenGroupAlpha(tweens, 1f, InDuration))
                .AppendInterval(HoldDuration)
                .Append(strip.TweenGroupAlpha(tweens, 0f, OutDuration));
        }
        else
        {
            // In and out the way the panels slide: out-back in, in-back out.
            strip.AnchoredPosition = new Vector2(-width * 1.1f, 0);
            sequence.Append(strip.TweenAnchorPosX(tweens, 0f, InDuration).SetEase(Ease.OutBack))
                .AppendInterval(HoldDuration)
                .Append(strip.TweenAnchorPosX(tweens, width * 1.1f, OutDuration).SetEase(Ease.InBack));
        }
        sequence.AppendCallback(() =>
        {
            if (Strip == strip) Strip = null;
            strip.Destroy();
        });
    }
}
