using BlockRogue.Engine.Tweening;
using BlockRogue.Engine.UI;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.InGame.Popups;

/// <summary>
/// The one dimming backdrop under the popups. While a popup holds it, it takes every pointer
/// event below it and a click on it asks to close the top popup. Popups stacked on one another
/// share it: it always lies just under the top popup, in that popup's colour, and only once the
/// last one lets go does it fade out and let the pointer through. Under a modal popup a click on it
/// does nothing at all.
/// </summary>
public sealed class PopupBlurImage : UIImage
{
    private readonly TweenManager tweens;
    private readonly List<(PopupUI Popup, Color Color)> holders = new();

    /// <summary>Runs on a click, when set and no modal popup is on top.</summary>
    public Action? onClick;

    /// <summary>The running colour fade, if any.</summary>
    public Tween? currentTween;

    public PopupBlurImage(TweenManager tweens) : base("PopupBlurImage")
    {
        this.tweens = tweens;
        Color = Color.Transparent;
        RaycastTarget = false;
        PointerClick += _ => Click();
    }

    /// <summary>The popups holding the backdrop, bottom first.</summary>
    public int HolderCount => holders.Count;

    public PopupUI? Top => holders.Count > 0 ? holders[^1].Popup : null;

    public bool IsHeldBy(PopupUI popup) => IndexOf(popup) >= 0;

    /// <summary>Starts taking the pointer and fades to <paramref name="colorToSet"/> over <paramref name="duration"/>.</summary>
    public void OpenPopupBlurImage(Color colorToSet, float duration)
    {
        RaycastTarget = true;
        currentTween?.Kill();
        currentTween = this.TweenColor(tweens, colorToSet, duration);
    }

    /// <summary>Lets the pointer through at once and fades to transparent black.</summary>
    public void ClosePopupBlurImage(float duration)
    {
        RaycastTarget = false;
        currentTween?.Kill();
        currentTween = this.TweenColor(tweens, new Color(0, 0, 0, 0), duration);
    }

    /// <summary>
    /// <paramref name="popup"/> opens: it goes on top (below a modal popup that is already open) with
    /// the backdrop just under the top popup, in the top popup's colour.
    /// </summary>
    public void Hold(PopupUI popup, Color color, float duration)
    {
        int at = IndexOf(popup);
        if (at >= 0) holders.RemoveAt(at);
        int index = holders.Count;
        if (!popup.IsModal)
            while (index > 0 && holders[index - 1].Popup.IsModal) index--;
        holders.Insert(index, (popup, color));
        if (popup.Parent == Parent && Parent != null)
        {
            if (index < holders.Count - 1) PlaceBelow(popup, holders[index + 1].Popup);
            else popup.SetAsLastSibling();
        }
        Restack();
        OpenPopupBlurImage(holders[^1].Color, duration);
    }

    /// <summary><paramref name="popup"/> closes: the backdrop moves under the next popup down, or fades out when none is left.</summary>
    public void Release(PopupUI popup, float duration)
    {
        int at = IndexOf(popup);
        if (at < 0) return;
        bool wasTop = at == holders.Count - 1;
        holders.RemoveAt(at);
        if (holders.Count == 0)
        {
            ClosePopupBlurImage(duration);
            return;
        }
        Restack();
        if (wasTop) OpenPopupBlurImage(holders[^1].Color, duration);
    }

    /// <summary>A click as the pointer would make it.</summary>
    public void Click()
    {
        if (!RaycastTarget || Top is { IsModal: true }) return;
        onClick?.Invoke();
    }

    private void Restack()
    {
        var top = holders[^1].Popup;
        if (top.Parent == Parent && Parent != null) PlaceBelow(this, top);
    }

    private int IndexOf(PopupUI popup)
    {
        for (int i = 0; i < holders.Count; i++)
            if (ReferenceEquals(holders[i].Popup, popup)) return i;
        return -1;
    }

    // Puts a node directly under a sibling in drawing order.
    private static void PlaceBelow(UINode node, UINode sibling)
    {
        int target = sibling.GetSiblingIndex();
        int current = node.GetSiblingIndex();
        node.SetSiblingIndex(current < target ? target - 1 : target);
    }
}
