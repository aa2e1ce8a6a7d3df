namespace BlockRogue.Engine.Input;

/// <summary>
/// Where a frame's input comes from: every edge since the last frame, oldest first, so a press and
/// its release between two frames are both seen. The window's keys and mouse fill one; another
/// device can feed the same queue.
/// </summary>
public interface IInputEvents
{
    /// <summary>Moves every event waiting into <paramref name="into"/>, oldest first.</summary>
    void TakeAll(List<InputEvent> into);
}
