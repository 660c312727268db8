namespace Engine.Platform;

/// <summary>Draws a frame's draw list; a window's renderer, or nothing in headless runs.</summary>
public interface IGraphicsDevice
{
    void Render(FrameDrawList frame);

    /// <summary>Writes the last drawn frame as a PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>
    /// Whether it draws merged group parts (<see cref="Rendering.MeshDraw.JointRow"/>); groups are
    /// otherwise sent part by part.
    /// </summary>
    bool DrawsJointedParts => false;
}

/// <summary>A graphics device that draws nothing.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    public void Render(FrameDrawList frame) { }
    public bool SaveScreenshot(string path) => false;
}
