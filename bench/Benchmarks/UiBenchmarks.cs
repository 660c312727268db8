/*
 * Measures dialog creation and menu frames on an engine host that Setup starts once. Setup makes a
 * canvas for dialogs, a dialog template and a separate menu canvas. The two dialog benchmarks add
 * a dialog to the first canvas, draw it and destroy it, so each call starts from the same state.
 * The menu benchmarks reuse the standing menu. Those that draw directly return the overlay's entry
 * count as their result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// What the screen UI costs: making a dialog (a panel with a title, a text and three buttons) and
/// drawing it for the first time, and one frame of a menu of ten buttons (input, layout, draw list).
/// The engine draws into its draw list as a window would, with a graphics device that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private EngineHost _host = null!;
    private Canvas _canvas = null!;
    private GameObject _dialogTemplate = null!;
    private Canvas _menu = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { Headless = false }, new HeadlessPlatform());
        _host.Screen.Width = 1280;
        _host.Screen.Height = 720;
        _host.Scenes.Register("Bench", _ => { });
        _host.Start();
        _canvas = UiFactory.CreateCanvas("Dialogs", new Vector2(960, 540), sortingOrder: 10);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        // Built by the same method as the dialog made in code, so the two dialog benchmarks
        // compare equal content.
        _dialogTemplate = GameObject.CreateTemplate("GeneralMessage", typeof(RectTransform));
        BuildDialog((RectTransform)_dialogTemplate.Transform);

        _menu = UiFactory.CreateCanvas("Menu", new Vector2(960, 540));
        var column = UiFactory.CreateRect("Buttons", _menu.Transform);
        column.StretchToParent(40);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        // Without forced expansion the buttons keep their preferred height: ten of 40 with nine
        // gaps of 6 take 454 units.
        layout.ChildForceExpandHeight = false;
        for (int i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton($"Level {i + 1}", column, $"Level {i + 1}");
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        }
        // Runs a few frames first, so the menu's first-time work stays out of the measurements.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A centred dialog: dimmed backdrop, rounded panel with a title, a wrapped text and three buttons.</summary>
    private static void BuildDialog(RectTransform root)
    {
        root.StretchToParent();
        UiFactory.CreateDimmer("Dim", root);
        var panel = UiFactory.CreatePanel("Dialog", root);
        panel.RectTransform!.SizeDelta = new Vector2(560, 320);
        var title = UiFactory.CreateText("ph_Title", panel.RectTransform, "Not enough coins", UiTheme.TitleSize);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(500, 50), new Vector2(0, 24));
        var text = UiFactory.CreateText("ph_Text", panel.RectTransform, "You need 50 more coins to unlock this level. Play more levels to earn coins.", UiTheme.BodySize);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(500, 120), new Vector2(0, 80));
        var row = UiFactory.CreateRect("Buttons", panel.RectTransform);
        row.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(520, 64), new Vector2(0, -24));
        var h = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 12;
        // Only "OK" gets the primary style; the other two labels get the secondary one.
        foreach (var label in new[] { "OK", "Cancel", "More" })
            UiFactory.CreateButton(label + "Button", row, label, label == "OK" ? UiFactory.ButtonStyle.Primary : UiFactory.ButtonStyle.Secondary);
    }

    [Benchmark(Description = "build a dialog in code, lay out and draw it once")]
    public int BuildAndShowDialog()
    {
        var root = UiFactory.CreateRect("Dialog", _canvas.Transform);
        BuildDialog(root);
        var list = _host.DrawList;
        // Emptied before drawing, so the list does not grow from call to call and the count covers
        // this draw alone.
        list.Overlay.Clear();
        _canvas.DrawOverlay(list);
        int n = list.Overlay.Count;
        // Destroyed at once, after the count is taken; a dialog left behind would be drawn again
        // by the next call and make it slower.
        EngineObject.DestroyImmediate(root.GameObject);
        return n;
    }

    [Benchmark(Description = "copy a dialog template, lay out and draw it once")]
    public int CopyAndShowDialog()
    {
        // Copies the finished template instead of calling the factory for each element; the steps
        // after this match the code-built benchmark.
        var copy = EngineObject.Instantiate(_dialogTemplate, _canvas.Transform);
        var list = _host.DrawList;
        list.Overlay.Clear();
        _canvas.DrawOverlay(list);
        int n = list.Overlay.Count;
        EngineObject.DestroyImmediate(copy);
        return n;
    }

    [Benchmark(Description = "menu of 10 buttons: layout and draw list")]
    public int MenuLayoutAndDraw()
    {
        var list = _host.DrawList;
        list.Overlay.Clear();
        // The menu does not change between calls, so layout is forced to make its cost part of
        // each measurement, and it comes before drawing, which uses the positions.
        _menu.RectTransform!.ForceLayout();
        _menu.DrawOverlay(list);
        return list.Overlay.Count;
    }

    /// <summary>
    /// Advances the engine by one 60 Hz step, so input and the other frame work are counted besides
    /// layout and drawing.
    /// </summary>
    [Benchmark(Description = "menu of 10 buttons: whole engine frame")]
    public void MenuFrame() => _host.Frame(1f / 60f);
}
