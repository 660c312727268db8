namespace Engine.Scenes;

/// <summary>
/// Builds a scene's objects. A builder may yield its progress (0 to 1) between chunks of work;
/// a background load runs one chunk per frame so a loading bar can move.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
