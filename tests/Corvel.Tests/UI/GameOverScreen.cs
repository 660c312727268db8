/*
 * Builds the object tree that the game-over tests look up by name, and reads results back from it.
 * Build makes an inactive root, lets the caller configure the screen, adds the named children and
 * only then switches the root on, so the screen wakes with its settings and parts in place. TextOf
 * and IsActive then find a part below the screen's object by name; a missing part fails the test
 * with an exception.
 */
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;

namespace Corvel.Tests.UI;

/// <summary>A game-over dialog with every named part the framework's screen fills in, built in code.</summary>
internal static class GameOverScreen
{
    public static T Build<T>(Action<T>? configure = null) where T : GameOver, new()
    {
        var root = new GameObject("GameOverDialog", typeof(RectTransform));
        root.SetActive(false);
        root.AddComponent<DialogInstance>();
        var screen = root.AddComponent<T>();
        configure?.Invoke(screen);
        var dialog = Part(root, "Dialog");
        // "Won" is also the name of a child of each star below, so a lookup from the root has
        // several candidates; the tests mean the one made here.
        foreach (var name in new[] { "Lost", "Won", "GameWon", "WorldWon", "LevelWon" }) Part(dialog, name);
        Text(dialog, "AchievementText");
        var stars = Part(dialog, "Stars");
        for (int i = 1; i <= 3; i++)
        {
            var star = Part(stars, "Star" + i);
            Part(star, "Won");
            Part(star, "NotWon");
            var pop = star.AddComponent<Animation>();
            // With automatic play off, IsPlaying turns true only when something starts the clip.
            // The curve grows from 1 at time 0 to 2 at time 10, long enough to be still playing
            // when a test looks straight after the game over.
            pop.PlayAutomatically = false;
            pop.Clip = new AnimationClip("Pop");
            pop.Clip.SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.Linear(0, 1, 10, 2));
        }
        Part(dialog, "StarWon");
        Text(Part(dialog, "Time"), "TimeResult");
        Text(Part(dialog, "Coins"), "CoinsResult");
        Text(Part(dialog, "Score"), "ScoreResult");
        Text(dialog, "TargetCoins");
        // Hidden before the root goes active, so the dialog starts closed.
        dialog.SetActive(false);
        root.SetActive(true);
        return screen;
    }

    public static GameObject Part(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    private static void Text(GameObject parent, string name) => Part(parent, name).AddComponent<Text>();

    public static string TextOf(Component screen, string name) => screen.GameObject.FindChild(name, true)!.GetComponent<Text>()!.Value;

    public static bool IsActive(Component screen, string name) => screen.GameObject.FindChild(name, true)!.ActiveSelf;
}
