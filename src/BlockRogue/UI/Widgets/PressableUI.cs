using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;
using BlockRogue.Services;

namespace BlockRogue.UI.Widgets;

/// <summary>
/// What the player presses: buttons, shop cards, item slots, the title's toggle. It follows the
/// pointer's hover and press, shows them through its own look, answers only while enabled, and on
/// a click runs its action and then the menu sound. A part that plays a sound of its own turns the
/// menu sound off.
/// </summary>
public abstract class PressableUI : UINode
{
    protected readonly GameServices services;

    protected PressableUI(GameServices services, string name) : base(name)
    {
        this.services = services;
    }

    public bool isPressed;
    public bool isHovered;

    /// <summary>Whether a click also plays the menu sound.</summary>
    public bool playsClickSound = true;

    /// <summary>The actions a click runs, in order.</summary>
    public event Action? onClick;

    /// <summary>Raised when the pointer comes onto an enabled part or leaves it.</summary>
    public event Action<bool>? HoverChanged;

    /// <summary>Whether it takes the pointer now; a disabled part neither lights up, dips nor clicks.</summary>
    public virtual bool IsEnabled => InteractableInHierarchy;

    /// <summary>Replaces all actions by <paramref name="action"/>.</summary>
    public void SetOnClickMethod(Action action) => onClick = action;

    /// <summary>Runs the click as the pointer would (keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsEnabled) return;
        OnClicked();
        onClick?.Invoke();
        if (playsClickSound) services.Audio.SFXSelectMenu();
    }

    /// <summary>Leaves the hovered look at once (a part that stops taking the pointer while under it).</summary>
    public void Unhover()
    {
        if (!isHovered) return;
        isHovered = false;
        ShowHover(false);
        HoverChanged?.Invoke(false);
    }

    /// <summary>Turns the part on or off where pressing it would do nothing; off, it lets go of hover and press and looks off.</summary>
    public void SetEnabled(bool enabled)
    {
        Interactable = enabled;
        if (!enabled)
        {
            isPressed = false;
            Unhover();
        }
        ShowEnabled(enabled);
    }

    protected virtual void ShowEnabled(bool enabled) { }

    /// <summary>What the part itself does on a click, before its actions (a toggle flips).</summary>
    protected virtual void OnClicked() { }

    protected virtual void ShowHover(bool hovered) { }

    protected virtual void ShowPress(bool pressed) { }

    public override bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.Enter or PointerEventKind.Exit or PointerEventKind.Down or PointerEventKind.Up or PointerEventKind.Click
        || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Enter when IsEnabled:
                isHovered = true;
                ShowHover(true);
                HoverChanged?.Invoke(true);
                break;
            case PointerEventKind.Exit:
                if (isHovered) Unhover();
                else ShowHover(false);
                break;
            case PointerEventKind.Down when IsEnabled:
                isPressed = true;
                ShowPress(true);
                break;
            case PointerEventKind.Up:
                isPressed = false;
                ShowPress(false);
                break;
            case PointerEventKind.Click:
                isPressed = false;
                Click();
                break;
        }
        base.OnPointer(kind, data);
    }
}
