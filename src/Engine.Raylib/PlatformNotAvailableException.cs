namespace Engine.Raylib;

/// <summary>The desktop window could not be opened (no display, or no OpenGL 3.3).</summary>
public sealed class PlatformNotAvailableException(string message) : Exception(message);
