using System.Globalization;
using BlockRogue.Content;
using BlockRogue.Engine;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using BlockRogue.Run;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Tutorial;

/// <summary>
/// The tutorial's screen: the guide and its speech box, the dimmed overlay with a hole over the
/// control a step talks about, the four blockers that leave only the step's control free, and the
/// next button. It sits on a canvas of its own above the game screen and the popups. Elements are
/// found by their layout names and followed every frame, so a panel still sliding in is framed and
/// freed where it actually is.
/// </summary>
public sealed class TutorialUI : UINode, ITutorialPresenter
{
    public const string GuidePath = "Sprites/UI/Guide.png";
    public const string NextLabel = "다음";

    /// <summary>Above the game screen and the popups, below the scene wipe.</summary>
    public const int CanvasSortOrder = 900;

    /// <summary>The speech box stands this far right of the guide.</summary>
    public const float SpeechBoxOffsetX = 210f;

    public const float MoveDuration = 0.5f;
    public const float MoveOvershoot = 1.2f;
    public const float FadeDuration = 0.5f;

    // A freed control or the next button is reported once it has stood still this long.
    private const float SettleSeconds = 0.15f;

    // A freed control made of cards is reported at its first card: its centre is the gap between them.
    private static readonly Dictionary<string, string> ReportedParts = new() { ["StageSelectionBoardUI"] = "NextStageChoiceUI0" };

    private readonly ScreenContext ctx;
    private readonly TutorialLayout layout;
    private readonly Func<string, UINode?> find;
    private readonly Action onNext;

    public readonly UIImage characterRect;
    public readonly UIImage highlightRect;
    public readonly CutOutMaskUI shadow;
    public readonly UIImage highlightFrame;
    public readonly UINode textLayoutRect;
    public readonly UILabel descriptionText;
    public readonly ButtonUI nextButton;
    public readonly UINode clickableRect;
    public readonly UIImage[] blocks = new UIImage[4];
    public readonly UINode highlightAreaRect;

    /// <summary>Seconds from a step's start to its next button (the script sets it).</summary>
    public float nextButtonDelay { get; init; } = 1f;

    /// <summary>The overlay's opacity as authored, remembered when a tutorial begins.</summary>
    public float shadowAlpha;

    private TutorialManager? tutorial;
    private TutorialStep? step;
    private int stepIndex = -1;
    private UINode? highlightSource;
    private UINode? clickSource;
    private bool blocking;
    private Tween? nextShow;
    private Tween? highlightMove;
    private Tween? tracker;
    private float highlightProgress = 1f;
    private RectF frameFrom;
    private RectF frameRect;
    private readonly FocusRing focus;
    private FocusRing? focusBeneath;
    private readonly Report clickReport = new("click");
    private readonly Report nextReport = new("next");

    public TutorialUI(ScreenContext ctx, TutorialLayout layout, Func<string, UINode?> find, Action onNextButtonPressed)
        : base("TutorialUI")
    {
        this.ctx = ctx;
        this.layout = layout;
        this.find = find;
        onNext = onNextButtonPressed;
        var art = ctx.Services.Art;
        StretchToParent();

        highlightRect = Add(new UIImage("HighlightMask", art.Get(GameArt.RoundedSquarePath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 3f,
            IsMask = true,
            ShowMaskGraphic = false,
            RaycastTarget = false,
        });
        highlightRect.SizeDelta = Vector2.Zero;
        shadow = highlightRect.Add(new CutOutMaskUI("Shadow") { Color = layout.Shadow, RaycastTarget = false });
        shadow.SizeDelta = new Vector2(CutOutMaskUI.CoverSize, CutOutMaskUI.CoverSize);
        shadow.Alpha = layout.ShadowAlpha;
        highlightFrame = Add(new UIImage("HighlightFrame", art.Get(GameArt.CellFramePath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 1.4f,
            Color = layout.Frame,
            GlowColor = layout.Frame,
            RaycastTarget = false,
        });

        string[] sides = { "BlockLeft", "BlockRight", "BlockTop", "BlockBottom" };
        for (int i = 0; i < 4; i++)
        {
            var b = Add(new UIImage(sides[i]) { Color = Color.Transparent, RaycastTarget = true });
            b.AnchorMin = i switch { 1 => new Vector2(1, 0), 2 => new Vector2(0, 1), _ => Vector2.Zero };
            b.AnchorMax = i switch { 0 => new Vector2(0, 1), 3 => new Vector2(1, 0), _ => Vector2.One };
            b.Pivot = i switch { 0 => new Vector2(0, 0.5f), 1 => new Vector2(1, 0.5f), 2 => new Vector2(0.5f, 1), _ => new Vector2(0.5f, 0) };
            b.SizeDelta = Vector2.Zero;
            b.SetActive(false);
            blocks[i] = b;
        }
        clickableRect = Add(new UINode("ClickableRect"));
        highlightAreaRect = Add(new UINode("HighlightArea"));

        characterRect = Add(new UIImage(TutorialTargets.Guide, art.Get(GuidePath)) { PreserveAspect = true, RaycastTarget = false });
        characterRect.SizeDelta = layout.GuideSize;
        characterRect.AnchoredPosition = layout.GuideStart;

        textLayoutRect = Add(new UINode("SpeechBox"));
        textLayoutRect.Pivot = new Vector2(0, 0.5f);
        textLayoutRect.SizeDelta = layout.SpeechBoxSize;
        // The pointer towards the guide sits behind the bubble, so only its tip shows.
        var tail = textLayoutRect.Add(new UIImage("Tail", art.Get(GameArt.RoundedSquarePath))
        {
            Type = ImageType.Sliced,
            PixelsPerUnitMultiplier = 6f,
            Color = layout.SpeechBoxRim,
            RaycastTarget = false,
            Rotation = 45,
        });
        tail.SetAnchor(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
        tail.SizeDelta = new Vector2(layout.TailSize, layout.TailSize);
        tail.AnchoredPosition = new Vector2(8, 0);
        var bubble = textLayoutRect.Add(new UIImage("Bubble", art.Get(GameArt.PanelPath))
        {
            Type = ImageType.Sliced,
            Color = layout.SpeechBox,
            RaycastTarget = false,
        });
        bubble.StretchToParent();

        descriptionText = textLayoutRect.Add(new UILabel("DescriptionText")
        {
            FontSize = layout.FontSize,
            Color = layout.Text,
            HorizontalAlignment = HorizontalAlignment.Left,
            WordWrap = true,
            RichText = true,
            LineSpacing = 1.05f,
        });
        descriptionText.AnchorMin = Vector2.Zero;
        descriptionText.AnchorMax = Vector2.One;
        FitText(withButton: true);

        var look = new ButtonLook(layout.NextButtonSize, layout.NextButton, layout.NextButtonFontSize);
        nextButton = textLayoutRect.Add(new ButtonUI(ctx.Services, "NextButtonUI", look, NextLabel));
        nextButton.SetAnchor(new Vector2(1, 0), new Vector2(0.5f, 0.5f));
        nextButton.AnchoredPosition = layout.NextButtonInset;
        nextButton.SetOnClickMethod(OnNextButtonUIPressed);
        focus = new FocusRing(this, art, CollectFocusTargets);

        HideAll();
        shadowAlpha = layout.ShadowAlpha;
        ToWindowPixels = world => new Vector2(world.X, ctx.Services.UI.ScreenSize.Y - world.Y);
    }

    /// <summary>From a world position (pixels, y up) to window pixels for the developer lines.</summary>
    public Func<Vector2, Vector2> ToWindowPixels { get; set; }

    /// <summary>The step on screen (its index in the script), or -1.</summary>
    public int StepIndex => step == null ? -1 : stepIndex;

    /// <summary>Whether the four blockers are up.</summary>
    public bool IsBlocking => blocking;

    /// <summary>The freed rectangle in this screen's units (centre-relative), when a control is freed.</summary>
    public RectF? ClickableArea => blocking && clickSource != null ? LocalRect(clickableRect) : null;

    private TweenManager Tweens => ctx.Services.Tweens;

    private bool Mobile => ctx.IsMobile;

    // ---- the tutorial's calls ------------------------------------------------------------------

    public void Begin(TutorialManager manager)
    {
        tutorial = manager;
        step = null;
        stepIndex = -1;
        HideAll();
        characterRect.SetActive(true);
        shadowAlpha = shadow.Alpha;
        EnsureTracker();
    }

    public void ShowStep(TutorialStep s, int index, string text)
    {
        step = s;
        stepIndex = index;
        EnsureTracker();
        nextShow?.Kill();
        nextShow = null;
        clickReport.Disarm();
        nextReport.Disarm();
        focus.Drop();

        var at = Mobile ? new Vector2(s.mobileCharacterX, s.mobileCharacterY) : new Vector2(s.characterX, s.characterY);
        Appear(characterRect);
        characterRect.TweenAnchorPos(Tweens, at, MoveDuration).SetEase(Ease.OutBack, MoveOvershoot);
        Appear(textLayoutRect);
        descriptionText.Text = text;
        FitText(withButton: !s.isNextButtonInactive);
        textLayoutRect.TweenAnchorPos(Tweens, at + new Vector2(SpeechBoxOffsetX, 0), MoveDuration).SetEase(Ease.OutBack, MoveOvershoot);

        SetHightlight(s.highlightRect, s.highlightDelay);
        if (s.isInactive) DisableBlocks();
        else BlockInputExceptRect(s.clickableRect);

        nextButton.SetActive(false);
        if (!s.isNextButtonInactive) nextShow = Tweens.DelayedCall(nextButtonDelay, PlayShowNextButton, this);

        if (s.isInactive)
        {
            PlayDisapearRect(characterRect);
            PlayDisapearRect(textLayoutRect);
            ctx.Services.Log.Log("tutorial: step " + index.ToString(CultureInfo.InvariantCulture) + " signal");
        }
        else PlayCharacterSpeakAnimation();
        Track();
    }

    public void End()
    {
        step = null;
        focus.Drop();
        nextShow?.Kill();
        nextShow = null;
        clickReport.Disarm();
        nextReport.Disarm();
        nextButton.SetActive(false);
        DisableBlocks();
        SetHightlight(null, 0);
        if (characterRect.ActiveSelf) PlayDisapearRect(characterRect);
        if (textLayoutRect.ActiveSelf) PlayDisapearRect(textLayoutRect);
        ctx.Services.Log.Log("tutorial: done");
    }

    private void OnNextButtonUIPressed()
    {
        if (step == null || !nextButton.ActiveInHierarchy) return;
        onNext();
    }

    // ---- highlight -------------------------------------------------------------------------------

    public void SetHightlight(string? source, float delay)
    {
        shadow.KillTweens(Tweens);
        if (!highlightRect.ActiveSelf)
        {
            shadow.Alpha = 0;
            shadow.TweenGroupAlpha(Tweens, shadowAlpha, FadeDuration);
        }
        else if (shadow.Alpha != shadowAlpha)
        {
            shadow.TweenGroupAlpha(Tweens, shadowAlpha, FadeDuration * 0.5f);
        }
        bool wasShown = highlightRect.ActiveSelf && highlightSource != null;
        highlightRect.SetActive(true);

        var element = source == null ? null : Resolve(source, freeing: false);
        if (element == null)
        {
            if (source != null) Warn(source);
            if (highlightAreaRect.ActiveSelf)
            {
                shadow.TweenGroupAlpha(Tweens, 0, FadeDuration).OnComplete(() =>
                {
                    highlightRect.SetActive(false);
                    highlightFrame.SetActive(false);
                    shadow.Alpha = shadowAlpha;
                });
            }
            else
            {
                highlightRect.SetActive(false);
                highlightFrame.SetActive(false);
            }
            highlightAreaRect.SetActive(false);
            highlightSource = null;
            return;
        }

        bool guide = element == characterRect;
        float duration = guide ? MoveDuration : delay + MoveDuration;
        highlightSource = element;
        highlightAreaRect.SetActive(true);
        highlightFrame.SetActive(!guide);
        var hole = Hole(AimAt(element));
        frameFrom = wasShown ? frameRect : Grow(hole, hole.Width * 0.25f + 40, hole.Height * 0.25f + 40);
        highlightMove?.Kill();
        highlightProgress = 0;
        highlightMove = Tweens.To(() => highlightProgress, v => highlightProgress = v, 1f, duration, highlightAreaRect).SetEase(Ease.OutQuad);
    }

    /// <summary>The highlighted element for a script name: the showcase and the item bar by their parts.</summary>
    private UINode? Resolve(string name, bool freeing)
    {
        if (name == TutorialTargets.Guide) return characterRect;
        var node = find(name);
        if (node == null) return null;
        if (name == TutorialTargets.Showcase)
        {
            int count = tutorial?.itemCount ?? 0;
            if (freeing && tutorial != null) tutorial.itemCount++;
            return ShowcasePart(node, count);
        }
        if (name == TutorialTargets.ItemBar) return Part(node, layout.ItemBarPart) ?? node;
        return node;
    }

    /// <summary>
    /// The part of the showcase a step aims at, by how many earlier steps freed it: one card after
    /// another while the script walks the shop, then the whole showcase, then its first section.
    /// </summary>
    public UINode ShowcasePart(UINode showcase, int count)
    {
        var parts = layout.ShowcaseParts;
        var name = parts[Math.Clamp(count, 0, parts.Count - 1)];
        return name == null ? showcase : Part(showcase, name) ?? showcase;
    }

    /// <summary>A part by its path under the element ("Icons/ItemIcon"), else by name anywhere below it.</summary>
    private static UINode? Part(UINode element, string path) => element.FindChild(path) ?? element.FindDescendant(path);

    // ---- input -----------------------------------------------------------------------------------

    /// <summary>The guide's focus: its next button, the control the step frees, and of the screen below (<see cref="HandleKeys"/>) only what the freed rectangle shows.</summary>
    public FocusRing Focus => focus;

    /// <summary>
    /// The focus keys while the guide holds the screen: the focus may reach its next button and
    /// whatever of <paramref name="beneath"/> (the screen's own focus) the freed rectangle shows.
    /// </summary>
    public bool HandleKeys(NavKeys keys, FocusRing? beneath)
    {
        focusBeneath = beneath;
        beneath?.Hide();
        return focus.HandleKeys(keys, Frees);
    }

    // The next button, the freed control itself when it is one (the play screen's buttons have no focus of their own), then the screen's.
    private void CollectFocusTargets(List<UINode?> into)
    {
        into.Add(nextButton);
        int start = into.Count;
        focusBeneath?.CollectInto(into);
        if (clickSource is PressableUI freed && into.IndexOf(freed, start) < 0) into.Insert(start, freed);
    }

    /// <summary>Whether a press could reach <paramref name="node"/> now: anything while the guide does not block, else its next button and what lies in the freed rectangle.</summary>
    public bool Frees(UINode node)
    {
        if (!blocking || node == nextButton) return true;
        return clickSource != null && LocalRect(clickableRect).Contains(ElementRect(node).Center);
    }

    public void BlockInputExceptRect(string? target)
    {
        if (target == null)
        {
            clickSource = null;
            ShowBlockers();
            return;
        }
        var element = Resolve(target, freeing: true);
        if (element == null)
        {
            // A missing control would leave the player stuck behind the blockers.
            Warn(target);
            DisableBlocks();
            return;
        }
        clickSource = element;
        ShowBlockers();
        clickReport.Arm();
    }

    public void DisableBlocks()
    {
        blocking = false;
        clickSource = null;
        foreach (var b in blocks) b.SetActive(false);
    }

    private void ShowBlockers()
    {
        blocking = true;
        foreach (var b in blocks) b.SetActive(true);
        PlaceBlockers();
    }

    /// <summary>
    /// Sizes the blockers to leave exactly the clickable rectangle free; with none they cover the
    /// screen. The scale from pixels to layout units is the canvas's own, both ways.
    /// </summary>
    private void PlaceBlockers()
    {
        var canvas = Canvas;
        float b = canvas?.ScaleFactor ?? 1f, c = b;
        var screen = canvas?.Viewport.Size ?? Rect.Size;
        float w = screen.X, h = screen.Y;
        if (clickSource == null)
        {
            SetBlocker(0, w * 0.5f / b);
            SetBlocker(1, w * 0.5f / b);
            SetBlocker(2, h * 0.5f / c);
            SetBlocker(3, h * 0.5f / c);
            return;
        }
        var p = clickableRect.AnchoredPosition;
        var s = clickableRect.SizeDelta;
        SetBlocker(0, (b * p.X + w * 0.5f - b * s.X * 0.5f) / b);
        SetBlocker(1, (w * 0.5f - b * p.X - b * s.X * 0.5f) / b);
        SetBlocker(2, (h * 0.5f - c * p.Y - c * s.Y * 0.5f) / c);
        SetBlocker(3, (c * p.Y + h * 0.5f - c * s.Y * 0.5f) / c);
    }

    private void SetBlocker(int i, float extent)
    {
        extent = Math.Max(0, extent);
        blocks[i].SizeDelta = i < 2 ? new Vector2(extent, 0) : new Vector2(0, extent);
    }

    /// <summary><paramref name="target"/> takes the place and size of <paramref name="source"/> on this screen.</summary>
    public void MatchRect(UINode source, UINode target) => Place(target, ElementRect(source));

    // ---- motion ----------------------------------------------------------------------------------

    public void PlayShowNextButton()
    {
        nextShow = null;
        nextButton.SetActive(true);
        nextButton.KillTweens(Tweens);
        nextButton.Scale = Vector2.One;
        nextButton.PunchScale(Tweens, new Vector2(0.2f, 0.2f), 0.2f, 10, 1f).OnComplete(() => nextButton.Scale = Vector2.One);
        if (nextButton.ActiveInHierarchy) nextReport.Arm();
    }

    public void PlayDisapearRect(UINode rect)
    {
        rect.KillTweens(Tweens);
        rect.TweenScale(Tweens, 0f, 0.3f).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            rect.Scale = Vector2.One;
            rect.SetActive(false);
        });
    }

    public void PlayCharacterSpeakAnimation() =>
        characterRect.PunchScale(Tweens, new Vector2(0.3f, 0.3f), 1.0f, 7, 1f).OnComplete(() => characterRect.Scale = Vector2.One);

    /// <summary>The text keeps clear of the next button's strip when the step has one, and takes the whole box when not.</summary>
    private void FitText(bool withButton)
    {
        var pad = layout.TextPadding;
        float room = withButton ? layout.NextButtonSize.Y + layout.NextButtonInset.Y - layout.NextButtonSize.Y * 0.5f + 6 : pad.Y;
        descriptionText.SizeDelta = new Vector2(-2 * pad.X, -pad.Y - room);
        descriptionText.AnchoredPosition = new Vector2(0, (room - pad.Y) * 0.5f);
    }

    private void Appear(UINode rect)
    {
        rect.SetActive(true);
        rect.KillTweens(Tweens);
        rect.Scale = Vector2.One;
    }

    // ---- following the screen --------------------------------------------------------------------

    private void EnsureTracker()
    {
        if (tracker is { IsActive: true }) return;
        tracker = Tweens.Float(0, 1, 1f, _ => Track(), this).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>Once a frame: the hole, its frame, the freed rectangle and the blockers follow their elements.</summary>
    private void Track()
    {
        if (IsDestroyed) return;
        if (highlightSource != null && highlightRect.ActiveSelf)
        {
            var aim = AimAt(highlightSource);
            Place(highlightAreaRect, aim);
            float t = Math.Clamp(highlightProgress, 0f, 1f);
            frameRect = Lerp(frameFrom, Hole(aim), t);
            Place(highlightRect, frameRect);
            shadow.FitToScreen();
            Place(highlightFrame, Grow(frameRect, 6, 6));
        }
        if (blocking)
        {
            if (clickSource != null)
            {
                if (clickSource.IsDestroyed) clickSource = find(step?.clickableRect ?? "") ?? clickSource;
                Place(clickableRect, Corrected(ElementRect(clickSource), clickSource, layout.ClickCorrections));
            }
            PlaceBlockers();
        }
        float dt = ctx.Services.DeltaTime();
        if (clickReport.Armed) clickReport.Update(dt, ClickReportPoint(), this);
        if (nextReport.Armed)
        {
            var face = (UINode?)nextButton.hitBox ?? nextButton;
            nextReport.Update(dt, face.LocalToWorldPoint(face.Rect.Center), this);
        }
    }

    /// <summary>The aiming rectangle for an element: its box placed by the corrections; the guide gives a point.</summary>
    private RectF AimAt(UINode element)
    {
        if (element == characterRect)
        {
            var c = LocalRect(characterRect).Center;
            return new RectF(c.X, c.Y, 0, 0);
        }
        return Corrected(ElementRect(element), element, layout.HighlightCorrections);
    }

    /// <summary>The hole a little larger than what it shows (a point stays a point).</summary>
    private RectF Hole(RectF aim) =>
        aim.Width <= 0 && aim.Height <= 0 ? aim : Grow(aim, layout.HighlightPadding, layout.HighlightPadding);

    private RectF Corrected(RectF r, UINode element, IReadOnlyList<NameCorrection> corrections)
    {
        for (int i = 0; i < corrections.Count; i++)
        {
            var fix = corrections[i];
            if (!fix.Matches(element, stepIndex)) continue;
            var c = r.Center;
            c = fix.AxisX ? new Vector2(fix.Value, c.Y) : new Vector2(c.X, fix.Value);
            return new RectF(c.X - r.Width * 0.5f, c.Y - r.Height * 0.5f, r.Width, r.Height);
        }
        return r;
    }

    /// <summary>The on-screen box of an element in this screen's units, measured from the screen centre.</summary>
    private Vector2 ClickReportPoint()
    {
        if (clickSource != null && ReportedParts.TryGetValue(clickSource.Name, out var partName) && Part(clickSource, partName) is { } part)
            return LocalToWorldPoint(ElementRect(part).Center);
        return clickableRect.LocalToWorldPoint(Vector2.Zero);
    }

    public RectF ElementRect(UINode element)
    {
        var rect = element.Rect;
        var toWorld = element.LocalToWorld;
        var a = toWorld.Transform(rect.Min);
        var b = toWorld.Transform(rect.Max);
        var c = toWorld.Transform(new Vector2(rect.X, rect.YMax));
        var d = toWorld.Transform(new Vector2(rect.XMax, rect.Y));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (!LocalToWorld.TryInvert(out var toLocal)) return default;
        var lo = toLocal.Transform(min);
        var hi = toLocal.Transform(max);
        return new RectF(Math.Min(lo.X, hi.X), Math.Min(lo.Y, hi.Y), Math.Abs(hi.X - lo.X), Math.Abs(hi.Y - lo.Y));
    }

    private static RectF LocalRect(UINode child)
    {
        var p = child.AnchoredPosition;
        var s = child.SizeDelta;
        return new RectF(p.X - s.X * 0.5f, p.Y - s.Y * 0.5f, s.X, s.Y);
    }

    private static void Place(UINode node, RectF r)
    {
        node.AnchoredPosition = r.Center;
        node.SizeDelta = new Vector2(Math.Max(0, r.Width), Math.Max(0, r.Height));
    }

    private static RectF Grow(RectF r, float dx, float dy) => new(r.X - dx, r.Y - dy, r.Width + 2 * dx, r.Height + 2 * dy);

    private static RectF Lerp(RectF a, RectF b, float t) => new(
        a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height + (b.Height - a.Height) * t);

    private UICanvas? Canvas
    {
        get
        {
            for (var n = Parent; n != null; n = n.Parent)
                if (n is UICanvas c) return c;
            return null;
        }
    }

    private void HideAll()
    {
        characterRect.SetActive(false);
        textLayoutRect.SetActive(false);
        highlightRect.SetActive(false);
        highlightFrame.SetActive(false);
        highlightAreaRect.SetActive(false);
        nextButton.SetActive(false);
        highlightSource = null;
        DisableBlocks();
    }

    private void Warn(string name) =>
        ctx.Services.Log.Log("tutorial: step " + stepIndex.ToString(CultureInfo.InvariantCulture) + " names '" + name + "', which this screen lacks");

    /// <summary>Writes a developer line with a point's window pixels once it has stood still, and again if it moves on.</summary>
    private sealed class Report
    {
        private readonly string kind;
        // A written point that only trembles (a punch, a wobble) stays written.
        private readonly RestReport rest = new(SettleSeconds, stillWithin: 0.5f, sameWithin: 2f);

        public Report(string kind) => this.kind = kind;

        public bool Armed { get; private set; }

        public void Arm()
        {
            Armed = true;
            rest.Rearm();
            rest.Lost();
        }

        public void Disarm() => Armed = false;

        public void Update(float dt, Vector2 world, TutorialUI owner)
        {
            var at = owner.ToWindowPixels(world);
            if (!rest.Due(at, dt)) return;
            owner.ctx.Services.Log.Log("tutorial: step " + owner.stepIndex.ToString(CultureInfo.InvariantCulture) + " " + kind + " " + RestReport.Pixels(at));
        }
    }
}
