namespace Engine.Input;

/// <summary>Where a host's input comes from: the window's devices, or events a test injects.</summary>
public interface IInputSource
{
    /// <summary>Appends what happened since the last call, in order.</summary>
    void Poll(List<InputEvent> into);
}
