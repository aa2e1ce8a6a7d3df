using BlockRogue.Engine.UI;
using BlockRogue.Services;
using BlockRogue.UI.Palettes;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// The keyboard's (and the pad's) place on one screen: one frame round the focused control, moved
/// by <see cref="NavKeys"/>: an arrow goes to the nearest control that way, Tab and Shift+Tab step
/// through the controls in their order, going round, and Press clicks the focused one through its
/// own click path. A slider takes Left and Right as a change of its value. The frame shows only
/// once a focus key is used, so a mouse player never sees it; a pointer press hides it.
/// </summary>
public sealed class FocusRing
{
    public const string FrameName = "FocusRing";

    /// <summary>How far the frame stands out round its control.</summary>
    public const float DefaultPadding = 14f;

    /// <summary>What one Left or Right moves a slider by, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    // The frame is a filled square behind the control: what shows is its margin, a light line round a dark gap.
    private const float FrameWeight = 1f;
    private const float LineWeight = 1.2f;
    private const float LineInset = 7f;

    private const NavKeys Moves = NavKeys.Left | NavKeys.Right | NavKeys.Up | NavKeys.Down | NavKeys.Next | NavKeys.Previous;

    private readonly UINode home;
    private readonly IGameArt art;
    private readonly Action<List<UINode?>> collect;
    private readonly float padding;
    private readonly List<UINode?> targets = new();
    private UIImage? frame;

    /// <param name="home">Where the frame waits while it circles nothing.</param>
    /// <param name="collect">Fills the list with the screen's controls in their stepping order (a gap may be null).</param>
    public FocusRing(UINode home, IGameArt art, Action<List<UINode?>> collect, float padding = DefaultPadding)
    {
        this.home = home;
        this.art = art;
        this.collect = collect;
        this.padding = padding;
    }

    /// <summary>The control that has the focus, if any (it may have stopped taking presses since).</summary>
    public UINode? Focused { get; private set; }

    /// <summary>The frame is up on the focused control.</summary>
    public bool IsShown => frame is { IsDestroyed: false, ActiveSelf: true } && Focused != null;

    /// <summary>The focused control's place in the stepping order; -1 for none.</summary>
    public int FocusIndex
    {
        get
        {
            if (Focused == null) return -1;
            Collect(null);
            return targets.IndexOf(Focused);
        }
    }

    /// <summary>A slider moved by Left or Right (its own value event has run already).</summary>
    public event Action<UISlider>? SliderMoved;

    /// <summary>
    /// This frame's focus keys; <paramref name="reach"/>, when given, is the only controls the
    /// focus may land on. True when a key was used. The first key of a hidden ring only shows it.
    /// </summary>
    public bool HandleKeys(NavKeys keys, Func<UINode, bool>? reach = null)
    {
        if (keys == NavKeys.None) return false;
        Collect(reach);
        int from = Focused == null ? -1 : targets.IndexOf(Focused);
        if (from >= 0 && !IsShown && CanTake(Focused!))
        {
            Show();
            return true;
        }
        if (Step(-1, 1) < 0) return false;
        if ((keys & Moves) != 0)
        {
            if (from >= 0 && Focused is UISlider slider && (keys & (NavKeys.Left | NavKeys.Right)) != 0 && CanTake(slider))
                Nudge(slider, (keys & NavKeys.Left) != 0 ? -1 : 1);
            else
            {
                int to = from < 0 ? Step(-1, 1) : Move(from, keys);
                if (to >= 0) SetFocus(targets[to]);
            }
        }
        if ((keys & NavKeys.Press) != 0)
        {
            // A move and a press in the same frame press where the move went, once the focus was already up.
            int at = Focused == null ? -1 : targets.IndexOf(Focused);
            if (from >= 0 && at >= 0 && CanFocus(at)) Press(targets[at]!);
            else if (at < 0 || !CanFocus(at)) SetFocus(targets[Step(-1, 1)]);
        }
        return true;
    }

    /// <summary>Takes the frame off the screen and keeps the place, so the next focus key shows it there again (a pointer press).</summary>
    public void Hide()
    {
        if (frame is { IsDestroyed: false }) frame.SetActive(false);
    }

    /// <summary>Forgets the focus: its screen or popup has closed, or its control is going.</summary>
    public void Drop()
    {
        Focused = null;
        Park();
    }

    /// <summary>Puts the focus on <paramref name="target"/> and shows the frame there.</summary>
    public void SetFocus(UINode? target)
    {
        Focused = target;
        if (target == null) Park();
        else Show();
    }

    /// <summary>The controls the focus could land on now, in order, passing <paramref name="reach"/> (another ring lends its screen so).</summary>
    public void CollectInto(List<UINode?> into, Func<UINode, bool>? reach = null)
    {
        Collect(reach);
        foreach (var t in targets)
            if (t != null) into.Add(t);
    }

    /// <summary>Whether a control can take the focus: on screen, visible, taking the pointer, and enabled.</summary>
    public static bool CanTake(UINode node)
    {
        if (node.IsDestroyed) return false;
        for (var n = node; n != null; n = n.Parent)
            if (!n.ActiveSelf || n.Alpha <= 0.01f || !n.Interactable || !n.BlocksRaycasts) return false;
        return node switch
        {
            PressableUI p => p.IsEnabled,
            UISelectable s => s.IsInteractable,
            _ => true,
        };
    }

    /// <summary>
    /// Every pressable and slider under <paramref name="root"/> that is on screen, in reading order:
    /// rows from the top, each from the left (a popup's controls).
    /// </summary>
    public static void CollectUnder(UINode root, List<UINode?> into)
    {
        int start = into.Count;
        Walk(root, into);
        var found = into.GetRange(start, into.Count - start);
        into.RemoveRange(start, found.Count);
        foreach (var n in ReadingOrder(found)) into.Add(n);
    }

    private static void Walk(UINode node, List<UINode?> into)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.Alpha <= 0.01f) continue;
            if (child is PressableUI or UISlider) into.Add(child);
            else Walk(child, into);
        }
    }

    // Rows first (controls whose centres are within half a small control's height share a row), then left to right.
    private static IEnumerable<UINode?> ReadingOrder(List<UINode?> nodes)
    {
        const float rowTolerance = 24f;
        var byHeight = nodes.OrderByDescending(n => n!.WorldPosition.Y).ToList();
        var rows = new List<List<UINode?>>();
        foreach (var n in byHeight)
        {
            if (rows.Count == 0 || rows[^1][0]!.WorldPosition.Y - n!.WorldPosition.Y > rowTolerance) rows.Add(new List<UINode?>());
            rows[^1].Add(n);
        }
        return rows.SelectMany(r => r.OrderBy(n => n!.WorldPosition.X));
    }

    private void Collect(Func<UINode, bool>? reach)
    {
        targets.Clear();
        collect(targets);
        if (reach == null) return;
        for (int i = 0; i < targets.Count; i++)
            if (targets[i] is { } t && !reach(t)) targets[i] = null;
    }

    private bool CanFocus(int index) => targets[index] is { } t && CanTake(t);

    private int Move(int from, NavKeys keys)
    {
        if ((keys & NavKeys.Next) != 0) return Step(from, 1);
        if ((keys & NavKeys.Previous) != 0) return Step(from, -1);
        var dir = (keys & NavKeys.Left) != 0 ? new Vector2(-1, 0)
            : (keys & NavKeys.Right) != 0 ? new Vector2(1, 0)
            : (keys & NavKeys.Up) != 0 ? new Vector2(0, 1)
            : new Vector2(0, -1);
        return Nearest(from, dir);
    }

    // The next control that can take the focus, going round.
    private int Step(int from, int direction)
    {
        int count = targets.Count;
        for (int n = 1; n <= count; n++)
        {
            int i = ((from + direction * n) % count + count) % count;
            if (CanFocus(i)) return i;
        }
        return -1;
    }

    // The closest control in that direction, straying sideways counting double; one more that way than
    // aside is taken before any other, and none that way keeps the focus.
    private int Nearest(int from, Vector2 dir)
    {
        var origin = targets[from]!.WorldPosition;
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == from || !CanFocus(i)) continue;
            var d = targets[i]!.WorldPosition - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across + (across > along ? OffAxis : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // Larger than any distance on a screen: a control mostly aside only wins when nothing lies that way.
    private const float OffAxis = 1e6f;

    private void Nudge(UISlider slider, int direction)
    {
        slider.Value += direction * SliderStep * (slider.MaxValue - slider.MinValue);
        SliderMoved?.Invoke(slider);
    }

    private static void Press(UINode target)
    {
        if (target is PressableUI pressable) pressable.Click();
    }

    private UIImage Frame()
    {
        if (frame is { IsDestroyed: false }) return frame;
        // A light line with a dark gap inside it: it reads on the light stage cards and on the dark boards alike.
        frame = Parts.Frame(home, FrameName, art, GameArt.CellFramePath, Spot.Sized(Vector2.Zero), Palette.FocusRing, FrameWeight);
        frame.BlocksRaycasts = false;
        Parts.Frame(frame, "Gap", art, GameArt.CellFramePath, Spot.Sized(Vector2.Zero), Palette.FocusRingGap, LineWeight).StretchToParent(LineInset);
        frame.SetActive(false);
        return frame;
    }

    private void Show()
    {
        if (Focused is not { IsDestroyed: false } target)
        {
            Drop();
            return;
        }
        // Behind the face of what it circles (over a button's drop shadow), so it frames the control without covering it.
        var f = Frame();
        f.SetParent(target, target is ButtonUI { button: { } face } && face.Parent == target ? face.GetSiblingIndex() : 0);
        f.StretchToParent(-padding);
        // A slider's knob stands half out past either end of its track: the frame takes it in.
        if (target is UISlider { Handle: { } knob }) f.SizeDelta += new Vector2(knob.Rect.Width, 0);
        f.SetActive(true);
    }

    private void Park()
    {
        if (frame is not { IsDestroyed: false } f) return;
        if (!home.IsDestroyed) f.SetParent(home);
        f.SetActive(false);
    }
}
