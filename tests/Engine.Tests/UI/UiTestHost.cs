using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A fresh engine with one empty scene, a canvas and an event system, driven frame by frame with
/// scripted input. Errors written to the engine log are collected so tests can require none.
/// </summary>
internal sealed class UiTestHost : IDisposable
{
    public const float Dt = 1f / 60f;

    public UiTestHost(int width = 800, int height = 600, Vector2? referenceResolution = null, bool draw = false)
    {
        Host = new EngineHost(new EngineOptions { Headless = !draw, RethrowComponentExceptions = true }, new HeadlessPlatform { Input = Input });
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Host.Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) Errors.Add(message);
            else if (type == LogType.Warning) Warnings.Add(message);
        };
        Host.Scenes.Register("Test", _ => { });
        Host.Start();
        var go = new GameObject("Canvas", typeof(RectTransform));
        Canvas = go.AddComponent<Canvas>();
        if (referenceResolution is { } r)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = r;
        }
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public EngineHost Host { get; }
    public HeldInput Input { get; } = new() { GamepadConnected = true };
    public Canvas Canvas { get; }
    public EventSystem Events { get; }
    public List<string> Errors { get; } = new();
    public List<string> Warnings { get; } = new();

    public RectTransform Root => Canvas.RectTransform!;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Host.Frame(Dt);
    }

    public void MoveMouse(Vector2 to)
    {
        Input.Mouse = to;
        Frame();
    }

    /// <summary>Presses and releases the left button at a point, a frame each.</summary>
    public void Click(Vector2 at)
    {
        Input.Mouse = at;
        Input.LeftButton = true;
        Frame();
        Input.LeftButton = false;
        Frame();
    }

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void Press(KeyCode key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }

    public void Press(GamepadButton button)
    {
        Input.Pad.Add(button);
        Frame();
        Input.Pad.Remove(button);
        Frame();
    }

    /// <summary>The screen point at the middle of an element.</summary>
    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    public void Dispose() => Host.Dispose();
}
