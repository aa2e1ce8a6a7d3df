/*
 * Turns presses and drags into a number between two ends and moves two optional nodes to show it.
 * OnPointer converts the pointer's place to a fraction and assigns NormalizedValue, which goes
 * through Value. Value clamps, stores, moves the nodes and raises ValueChanged. Changing an end,
 * WholeNumbers, Fill or Handle moves nothing by itself, so call SetValueWithoutNotify or
 * UpdateVisuals afterwards.
 */
using BlockRogue.Engine.Input;
using Microsoft.Xna.Framework;

namespace BlockRogue.Engine.UI;

/// <summary>
/// A horizontal slider from left (<see cref="MinValue"/>) to right (<see cref="MaxValue"/>).
/// Pressing sets the value under the pointer and dragging follows it. <see cref="Fill"/> is
/// stretched from the left edge to the value and <see cref="Handle"/> is centred on it.
/// </summary>
public class UISlider : UISelectable
{
    private float value;

    public UISlider(string name = "Slider", Sprite? sprite = null) : base(name, sprite) { }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public UINode? Fill { get; set; }

    public UINode? Handle { get; set; }

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            // Compared after clamping, so dragging beyond an end or within one whole number raises
            // no event.
            if (v == this.value) return;
            SetValueWithoutNotify(v);
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero. Reversed ends work: from 10 to 0, a value of 4 gives -6
        // / -10 = 0.6.
        get => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        value = Clamp(v);
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        // Math.Clamp lets NaN through, so NaN and both infinities become the lower end first.
        v = Math.Clamp(float.IsFinite(v) ? v : lo, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Fill != null)
        {
            Fill.AnchorMin = new Vector2(0, Fill.AnchorMin.Y);
            Fill.AnchorMax = new Vector2(t, Fill.AnchorMax.Y);
        }
        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(t, Handle.AnchorMin.Y);
            Handle.AnchorMax = new Vector2(t, Handle.AnchorMax.Y);
        }
    }

    public override bool HandlesPointer(PointerEventKind kind) =>
        kind is PointerEventKind.BeginDrag or PointerEventKind.Drag or PointerEventKind.EndDrag || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        base.OnPointer(kind, data);
        if (!IsInteractable) return;
        if (kind is PointerEventKind.Down or PointerEventKind.Drag && ScreenToLocal(data.Position, out var local))
        {
            var r = Rect;
            // With r.X = -100 and a width of 200, local.X = 50 gives 0.75. A zero width leaves the
            // value alone.
            if (r.Width > 0) NormalizedValue = (local.X - r.X) / r.Width;
        }
    }
}
