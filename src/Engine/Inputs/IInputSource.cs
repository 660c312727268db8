namespace Engine.Inputs;

/// <summary>Fills the input state at the start of each frame: a window's devices, a script or a bot.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
