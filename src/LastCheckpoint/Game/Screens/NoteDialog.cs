using System.Numerics;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Engine;
using Engine.UI;
using Engine.UI.EventSystems;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// A note with a title, a text and an OK button, shown over the level (the tutorial's notes). The
/// game holds still while a note is read, and the note removes itself once closed.
/// </summary>
public sealed class NoteDialog : Behaviour
{
    private static readonly List<NoteDialog> Open = new();

    private float _timeScaleBefore = 1f;
    private bool _holding;

    /// <summary>The note's window.</summary>
    public DialogWindow? Window { get; private set; }

    /// <summary>True while a note is shown in the running scene.</summary>
    public static bool IsAnyOpen
    {
        get
        {
            Open.RemoveAll(static n => !n || n.Window is not { IsShown: true });
            return Open.Count > 0;
        }
    }

    /// <summary>Shows a note; <paramref name="onClosed"/> runs when its OK button closes it.</summary>
    public static DialogWindow Show(string title, string text, Action<DialogWindow>? onClosed)
    {
        var root = LevelUi.Screen("TutorialNote", 70);
        // the window sits on the canvas object, so closing removes the whole note
        var owner = root.Parent!.GameObject;
        var note = owner.AddComponent<NoteDialog>();
        var window = owner.AddComponent<DialogWindow>();
        window.Target = root.GameObject;
        note.Window = window;

        var dialog = root;
        UiFactory.CreateDimmer("Dim", dialog);
        var panel = LevelUi.Panel("Panel", dialog, new Vector2(640, 300));
        LevelUi.At(LevelUi.Label("ph_Title", panel.Transform, title, UiTheme.TitleSize, LevelUi.Gold, bold: true),
            new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(580, 50), new Vector2(0, 26));
        var body = LevelUi.At(LevelUi.Label("ph_Text", panel.Transform, text, UiTheme.BodySize), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(560, 120), new Vector2(0, 84));
        body.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        var ok = LevelUi.Button("OkButton", panel.Transform, "Button.Ok", window, nameof(DialogWindow.DoneFinished));
        LevelUi.At(ok, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(220, 60), new Vector2(0, -24));
        root.GameObject.SetActive(false);

        Open.Add(note);
        note.Hold();
        window.Show(w =>
        {
            note.Release();
            onClosed?.Invoke(w);
        }, destroyOnClose: true);
        if (EventSystem.Current is { } es) es.SetSelectedGameObject(ok.GameObject);
        return window;
    }

    // the level holds still while the note is read, unless it is paused or over already
    private void Hold()
    {
        if (LevelManager.Instance is { IsLevelPaused: true } or { IsLevelFinished: true }) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        _holding = true;
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        Time.TimeScale = _timeScaleBefore;
    }

    protected override void OnDestroy()
    {
        Release();
        Open.Remove(this);
    }
}
