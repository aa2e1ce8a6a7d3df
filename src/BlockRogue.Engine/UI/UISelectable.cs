using BlockRogue.Engine.Input;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// Base of the controls: an image that follows the pointer (hover, press) and is tinted by state.
/// The tint multiplies <see cref="UIImage.Color"/>; set <see cref="UseTint"/> false when the owner
/// animates the look itself. A control is disabled when <see cref="Enabled"/> is false or an
/// opacity group above it is not interactable.
/// </summary>
public abstract class UISelectable : UIImage
{
    protected UISelectable(string name, Sprite? sprite) : base(name, sprite) { }

    public bool Enabled { get; set; } = true;

    public bool UseTint { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(245, 245, 245);
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsInteractable => Enabled && InteractableInHierarchy;

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override Color DrawColor
    {
        get
        {
            if (!UseTint) return Color;
            var tint = State switch
            {
                SelectionState.Highlighted => HighlightedTint,
                SelectionState.Pressed => PressedTint,
                SelectionState.Disabled => DisabledTint,
                _ => NormalTint,
            };
            return Multiply(Color, tint);
        }
    }

    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    public override bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.Enter or PointerEventKind.Exit or PointerEventKind.Down or PointerEventKind.Up
        || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Enter: IsHovered = true; break;
            case PointerEventKind.Exit: IsHovered = false; break;
            case PointerEventKind.Down: IsPressed = IsInteractable; break;
            case PointerEventKind.Up: IsPressed = false; break;
        }
        base.OnPointer(kind, data);
    }
}
