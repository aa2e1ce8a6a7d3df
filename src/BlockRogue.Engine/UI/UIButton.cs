using BlockRogue.Engine.Input;

namespace BlockRogue.Engine.UI;

/// <summary>A clickable image; <see cref="Clicked"/> runs on a click while the button is interactable.</summary>
public class UIButton : UISelectable
{
    public UIButton(string name = "Button", Sprite? sprite = null) : base(name, sprite) { }

    public event Action? Clicked;

    /// <summary>Replaces every click action by <paramref name="action"/>.</summary>
    public void SetClickAction(Action? action) => Clicked = action;

    /// <summary>Runs the click actions as a pointer click would (keyboard shortcuts use this).</summary>
    public void Click()
    {
        if (IsInteractable) Clicked?.Invoke();
    }

    public override bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Click || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        base.OnPointer(kind, data);
        if (kind == PointerEventKind.Click) Click();
    }
}
