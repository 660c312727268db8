using Corvel.GameStructure;

namespace LastCheckpoint.Game.Audio;

/// <summary>
/// Chooses the music for each scene on the game manager's music source: the menu theme in the menus,
/// the theme of the level's world in a level; the loading scene keeps what plays. A change of theme
/// starts the new one only when music was playing, so scenes that stop the music keep it stopped.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    public const string MenuTheme = "Music/Menu";

    private GameManager? _gm;

    protected override void Awake()
    {
        _gm = GetComponent<GameManager>();
        EngineHost.Current.Scenes.SceneLoaded += OnSceneLoaded;
        if (EngineHost.Current.Scenes.ActiveScene is { } scene) Choose(scene.Name);
        else Use(MenuTheme);
    }

    protected override void OnDestroy() => EngineHost.CurrentOrNull?.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => Choose(scene.Name);

    /// <summary>The theme for a scene: the world's in a level, none for the loading scene, the menu's elsewhere.</summary>
    public string? ThemeFor(string sceneName)
    {
        if (sceneName == "LoadingScene") return null;
        if (!sceneName.Contains("Level", StringComparison.Ordinal)) return MenuTheme;
        int world = 1;
        var gm = _gm ?? GameManager.Instance;
        if (gm?.Levels?.Selected is { } level && gm.WorldLevelNumbers is { } ranges)
            for (int i = 0; i < ranges.Count; i++)
                if (level.Number >= ranges[i].Min && level.Number <= ranges[i].Max) world = i + 1;
        string theme = $"Music/World{world}";
        return GameSounds.Has(theme) ? theme : "Music/World1";
    }

    private void Choose(string sceneName)
    {
        if (ThemeFor(sceneName) is { } theme) Use(theme);
    }

    private void Use(string theme)
    {
        var music = (_gm ?? GameManager.Instance)?.BackGroundAudioSource;
        if (music is null || !music || GameSounds.Get(theme) is not { } clip || ReferenceEquals(music.Clip, clip)) return;
        bool wasPlaying = music.IsPlaying;
        music.Stop();
        music.Clip = clip;
        music.Loop = true;
        if (wasPlaying) music.Play();
    }
}
