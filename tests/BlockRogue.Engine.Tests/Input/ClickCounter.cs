using BlockRogue.Engine.Input;
using BlockRogue.Engine.UI;

namespace BlockRogue.Tests.Engine.Input;

/// <summary>A selectable that counts the clicks the event system gives it while interactable.</summary>
internal sealed class ClickCounter : UISelectable
{
    public ClickCounter(string name) : base(name, null) { }

    public event Action? Clicked;

    public override bool HandlesPointer(PointerEventKind kind) => kind == PointerEventKind.Click || base.HandlesPointer(kind);

    public override void OnPointer(PointerEventKind kind, PointerEventData data)
    {
        base.OnPointer(kind, data);
        if (kind == PointerEventKind.Click && IsInteractable) Clicked?.Invoke();
    }
}
