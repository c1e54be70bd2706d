namespace Rotorstrike.Platform.Input;

/// <summary>A device source (the window, a test script) that fills the frame's input state.</summary>
public interface IInputProvider
{
    void Poll(InputState state);
}
