/*
 * Drives the immediate-mode GUI through a test engine and checks what a pass records, which
 * buttons it clicks and what it draws. Each test runs a scene of small Behaviour classes whose
 * OnGUI makes the calls, advances some frames and then reads Gui.Calls, the draw list or the
 * component's own counters. Make builds the Dialog scene with a scripted pointer; the matrix and
 * overlay tests set up engines of their own.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Gui;

public sealed class GuiPassTests
{
    /// <summary>
    /// Shared by the dialog and the assertions; it covers x 100 to 180 and y 100 to 130, which
    /// decides whether the click points below are hits.
    /// </summary>
    private static readonly Rect OkRect = new(100, 100, 80, 30);

    private sealed class Dialog : Behaviour
    {
        public int OkClicks;
        public int CancelClicks;

        /// <summary>
        /// The order and number of these calls are what the tests index into: the texture is call 4
        /// and the text area call 5, so an added or moved call shifts the expectations.
        /// </summary>
        protected internal override void OnGUI()
        {
            GUI.Label(new Rect(10, 10, 200, 20), "Save game?");
            GUI.Box(new Rect(0, 0, 300, 200), "Dialog");
            if (GUI.Button(OkRect, "OK")) OkClicks++;
            if (GUI.Button(new Rect(200, 100, 80, 30), "Cancel")) CancelClicks++;
            GUI.RotateAroundPivot(45, new Vector2(5, 5));
            GUI.DrawTexture(new Rect(0, 0, 10, 10), Texture2D.Solid("dot", Color.White));
            // Undoes the 45 degree turn, so that the text area after it is recorded with rotation
            // 0.
            GUI.ResetMatrix();
            GUI.TextArea(new Rect(0, 150, 300, 40), "notes");
        }
    }

    private static (TestEngine Engine, Dialog Dialog, PointerScript Input) Make()
    {
        var input = new PointerScript();
        var t = new TestEngine();
        ((HeadlessPlatform)t.Host.Platform).Input = input;
        t.Host.Scenes.Register("Main", _ => new GameObject("Dialog").AddComponent<Dialog>());
        t.Host.Start();
        // Runs the first pass, so callers begin with one set of calls recorded and both click
        // counters still at zero.
        t.Frames(1);
        return (t, GameObject.Find("Dialog")!.GetComponent<Dialog>()!, input);
    }

    [Fact]
    public void Each_pass_records_its_calls_in_order()
    {
        var (t, _, _) = Make();
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the engine at the end of the test.
        using var __ = t;
        var calls = t.Host.Gui.Calls;
        Assert.Equal(
            [
                (GuiCall.CallKind.Label, "Save game?"), (GuiCall.CallKind.Box, "Dialog"), (GuiCall.CallKind.Button, "OK"),
                (GuiCall.CallKind.Button, "Cancel"), (GuiCall.CallKind.Texture, null), (GuiCall.CallKind.TextArea, "notes"),
            ],
            calls.Select(c => (c.Kind, c.Text)));
        Assert.Equal(OkRect, calls[2].Rect);
        Assert.Equal((45f, 0f), (calls[4].Rotation, calls[5].Rotation));
        Assert.All(calls, c => Assert.False(c.Pressed));
        t.Frames(1);
        // Still six and not twelve after a second pass, because the list holds the calls of the
        // latest pass only.
        Assert.Equal(6, t.Host.Gui.Calls.Count);
        Assert.Contains(t.Host.DrawList.Overlay, c => c.Kind == Draw2DKind.Text && c.Text == "Save game?");
    }

    [Fact]
    public void PressNext_clicks_the_button_with_that_text_in_the_next_pass_only()
    {
        var (t, dialog, _) = Make();
        using var __ = t;
        t.Host.Gui.PressNext("OK");
        t.Frames(1);
        Assert.Equal((1, 0), (dialog.OkClicks, dialog.CancelClicks));
        Assert.True(t.Host.Gui.Calls.Single(c => c.Text == "OK").Pressed);
        // Three more passes draw the same button; a request that was not used up by the first
        // would raise the count to 4.
        t.Frames(3);
        Assert.Equal(1, dialog.OkClicks);

        // A text that matches no button must neither throw nor click something else.
        t.Host.Gui.PressNext("Nothing like this");
        t.Frames(2);
        Assert.Equal((1, 0), (dialog.OkClicks, dialog.CancelClicks));
    }

    /// <summary>
    /// The point (140, 115) lies inside OkRect and (20, 20) outside it. Only the first row has both
    /// press and release inside; the second lets go outside, and the third presses outside and
    /// drags in, so neither clicks.
    /// </summary>
    [Theory]
    [InlineData(140f, 115f, 150f, 110f, 1)]
    [InlineData(140f, 115f, 20f, 20f, 0)]
    [InlineData(20f, 20f, 140f, 115f, 0)]
    public void A_click_is_a_press_and_a_release_inside_the_button(float downX, float downY, float upX, float upY, int clicks)
    {
        var (t, dialog, input) = Make();
        using var __ = t;
        input.PressLeft(new Vector2(downX, downY));
        t.Frames(1);
        // The press alone must not click, whichever row is running; the count may change only in
        // the frame of the release.
        Assert.Equal(0, dialog.OkClicks);
        input.ReleaseLeft(new Vector2(upX, upY));
        t.Frames(1);
        Assert.Equal(clicks, dialog.OkClicks);
        t.Frames(2);
        Assert.Equal(clicks, dialog.OkClicks);
    }

    [Fact]
    public void The_pass_runs_only_for_components_that_draw_it()
    {
        var (t, dialog, _) = Make();
        using var __ = t;
        dialog.Enabled = false;
        t.Frames(1);
        // Make has already recorded six calls, so an empty list shows that a frame without any
        // drawing component also clears the previous pass.
        Assert.Empty(t.Host.Gui.Calls);
        Assert.Empty(t.Host.DrawList.Overlay);
    }

    private sealed class SavedRotation : Behaviour
    {
        protected internal override void OnGUI()
        {
            var dot = Texture2D.Solid("dot", Color.White);
            GUI.RotateAroundPivot(10, new Vector2(1, 1));
            // Taken after the 10 degree turn, so restoring it must bring back 10 degrees about (1,
            // 1), not the unrotated state.
            var saved = GUI.Matrix;
            GUI.RotateAroundPivot(30, new Vector2(50, 60));
            GUI.DrawTexture(new Rect(0, 0, 10, 10), dot);
            GUI.Matrix = saved;
            GUI.DrawTexture(new Rect(0, 0, 10, 10), dot);
        }
    }

    [Fact]
    public void A_saved_matrix_brings_back_the_rotation_and_pivot_from_before_a_turn()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Register("Main", _ => new GameObject("Arrow").AddComponent<SavedRotation>());
        t.Host.Start();
        t.Frames(1);
        var draws = t.Host.Gui.Calls.Where(c => c.Kind == GuiCall.CallKind.Texture).Select(c => c.Rotation).ToList();
        // Turns add up: 10 + 30 = 40 for the first texture, then 10 again once the saved matrix is
        // back.
        Assert.Equal([40f, 10f], draws);
        Assert.Equal(new Vector2(1, 1), t.Host.Gui.Pivot);
    }

    /// <summary>
    /// Puts one filled rectangle into the overlay while enabled, as a marker that shows whether GUI
    /// drawing landed before or after it.
    /// </summary>
    private sealed class Note : Behaviour, IOverlayDrawable
    {
        public int OverlayOrder => 0;

        protected internal override void OnEnable() => EngineHost.Current.Rendering.AddOverlay(this);

        protected internal override void OnDisable() => EngineHost.Current.Rendering.RemoveOverlay(this);

        public void DrawOverlay(FrameDrawList list) => list.FillRect(new Rect(0, 0, 100, 100), Color.Black);
    }

    private sealed class Pointer : Behaviour
    {
        public bool Beneath;

        protected internal override void OnGUI()
        {
            var dot = Texture2D.Solid("dot", Color.White);
            GUI.DrawBeneathOverlays = Beneath;
            GUI.DrawTexture(new Rect(1, 1, 10, 10), dot);
            GUI.Label(new Rect(1, 1, 10, 10), "here");
            // Switched back within the same pass, so the box is drawn over the overlays in both
            // rows and only the texture and the label change place.
            GUI.DrawBeneathOverlays = false;
            GUI.Box(new Rect(2, 2, 5, 5), "over");
        }
    }

    /// <summary>
    /// The first FillRect of the false row is the Note's. With true, the texture and the label's
    /// text move ahead of it, while the box's own FillRect and Text stay last.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { Draw2DKind.FillRect, Draw2DKind.Texture, Draw2DKind.Text, Draw2DKind.FillRect, Draw2DKind.Text })]
    [InlineData(true, new[] { Draw2DKind.Texture, Draw2DKind.Text, Draw2DKind.FillRect, Draw2DKind.FillRect, Draw2DKind.Text })]
    public void What_is_drawn_beneath_the_overlays_goes_under_them_in_its_own_order(bool beneath, Draw2DKind[] expected)
    {
        using var t = new TestEngine(new EngineOptions { RethrowComponentExceptions = true, Headless = false });
        t.Host.Scenes.Register("Main", _ =>
        {
            new GameObject("Note").AddComponent<Note>();
            new GameObject("Pointer").AddComponent<Pointer>().Beneath = beneath;
        });
        t.Host.Start();
        t.Frames(2);
        Assert.Equal(expected, t.Host.DrawList.Overlay.Select(c => c.Kind));
        Assert.False(t.Host.Gui.DrawBeneathOverlays);
    }
}
