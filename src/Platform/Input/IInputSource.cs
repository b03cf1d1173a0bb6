namespace Quorvel.Platform.Input;

/// <summary>Fills the input state at the start of each frame: the window's devices, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Writes what is held right now; the state works out what was pressed or released since last frame.</summary>
    void Poll(InputState state);
}
