namespace Engine.Rendering;

/// <summary>A component that adds its own shapes to each camera's 3D pass (particles, lines, glows).</summary>
public interface IWorldDrawable
{
    void DrawWorld(WorldPass pass, Camera camera);
}

/// <summary>A component that draws into the 2D overlay before the immediate-mode pass (UI canvases, HUDs).</summary>
public interface IOverlayDrawable
{
    /// <summary>Overlays draw in rising order.</summary>
    int OverlayOrder { get; }

    void DrawOverlay(FrameDrawList list);
}
