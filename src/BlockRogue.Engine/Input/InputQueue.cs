namespace BlockRogue.Engine.Input;

/// <summary>Input events waiting for the next frame. Filled by window callbacks (which may come from another thread), emptied once a frame.</summary>
public sealed class InputQueue : IInputEvents
{
    private readonly object gate = new();
    private readonly List<InputEvent> waiting = new();

    /// <summary>Whether pointer-button edges arrive as events; without them the host turns its mouse readings into edges.</summary>
    public bool CarriesPointerButtons { get; set; }

    public void Add(InputEvent e)
    {
        lock (gate) waiting.Add(e);
    }

    public void TakeAll(List<InputEvent> into)
    {
        lock (gate)
        {
            into.AddRange(waiting);
            waiting.Clear();
        }
    }
}
