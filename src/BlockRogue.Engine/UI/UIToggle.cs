using BlockRogue.Engine.Input;

namespace BlockRogue.Engine.UI;

/// <summary>An on/off control; <see cref="Checkmark"/> is shown while on.</summary>
public class UIToggle : UISelectable
{
    private bool isOn;

    public UIToggle(string name = "Toggle", Sprite? sprite = null) : base(name, sprite) { }

    /// <summary>The node shown while the toggle is on (usually a child image).</summary>
    public UINode? Checkmark { get; set; }

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        Checkmark?.SetActive(value);
    }

    public override bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Click || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        base.OnPointer(kind, data);
        if (kind == PointerEventKind.Click && IsInteractable) IsOn = !IsOn;
    }
}
