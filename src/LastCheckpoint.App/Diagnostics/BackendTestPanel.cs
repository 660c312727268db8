/*
 * Draws a fixed set of 2D shapes and text over the scene and measures the frame rate while it does
 * so. Enabling the component adds it to the renderer's overlays and disabling removes it; in
 * between, Update feeds the counters and DrawOverlay shows the smoothed rate. The plain average
 * over the run is logged when the component is destroyed.
 */
using System.Numerics;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>The 2D part of the renderer check: a rounded panel with Latin, Chinese and wrapped text, nested clips, pictures and shapes.</summary>
public sealed class BackendTestPanel : Behaviour, IOverlayDrawable
{
    /// <summary>
    /// Optional: while it is null, DrawOverlay leaves out the two pictures and draws the rest.
    /// </summary>
    public Texture2D? Picture;
    private float _fps = 60f;
    private int _frames;
    private float _seconds;

    public int OverlayOrder => 0;

    protected override void OnEnable() => EngineHost.Current.Rendering.AddOverlay(this);

    protected override void OnDisable() => EngineHost.Current.Rendering.RemoveOverlay(this);

    protected override void Update()
    {
        // Moves 5% of the way to the latest rate, so the number stays readable: from 60, one frame
        // at 30 gives 58.5. The test avoids dividing by a zero delta.
        if (Time.UnscaledDeltaTime > 0) _fps = Mathf.Lerp(_fps, 1f / Time.UnscaledDeltaTime, 0.05f);
        // the first frames build font atlases and upload textures: leave them out of the average
        if (++_frames > 10) _seconds += Time.UnscaledDeltaTime;
    }

    protected override void OnDestroy()
    {
        // Uses the same threshold of 10 as Update, so frames and seconds cover the same span: 110
        // frames with 2 seconds counted log 50.0. A shorter run logs nothing.
        if (_frames > 10 && _seconds > 0)
            Debug.Log($"{BackendTestScene.Name}: {_frames - 10} frames at {(_frames - 10) / _seconds:F1} frames a second.");
    }

    public void DrawOverlay(FrameDrawList list)
    {
        var panel = new Rect(24, 24, 430, 300);
        list.FillRect(panel, new Color(0.06f, 0.07f, 0.1f, 0.78f), 0.12f);
        list.OutlineRect(panel, new Color(0.9f, 0.75f, 0.3f), 2f, 0.12f);
        list.Text(new Rect(44, 36, 390, 40), "Backend check", Font.Default, 30, Color.White);
        list.Text(new Rect(44, 76, 390, 32), "所有敌人已经结束", Font.Default, 26, new Color(1f, 0.85f, 0.4f));
        list.Text(new Rect(44, 112, 390, 80),
            "Wrapped text mixes scripts: the exit portal 出口传送门 opens when every wave (每一波僵尸) has ended.",
            Font.Default, 17, new Color(0.85f, 0.88f, 0.92f), TextAnchor.UpperLeft, wrap: true);
        list.Text(new Rect(44, 190, 390, 24), $"{_fps:F0} frames a second", new Font("Bold"), 16, new Color(0.6f, 0.95f, 0.6f), TextAnchor.MiddleRight);

        // nested clips: only the overlap of the two rectangles shows the bars
        list.PushClip(new Rect(44, 222, 200, 84));
        // The clips overlap from x 120 to 244 and y 222 to 290, which is the 124 by 68 outline
        // drawn below; bars showing outside it mean that nesting fails.
        list.PushClip(new Rect(120, 200, 200, 90));
        for (int i = 0; i < 12; i++) list.FillRect(new Rect(40 + i * 18, 215, 10, 100), Color.Lerp(Color.Red, Color.Yellow, i / 11f));
        // One pop for each push, before the outline, so that the outline and later shapes are
        // drawn unclipped.
        list.PopClip();
        list.PopClip();
        list.OutlineRect(new Rect(120, 222, 124, 68), Color.White, 1f);

        if (Picture is not null)
        {
            list.Texture(new Rect(270, 222, 64, 64), Picture, Color.White);
            list.Texture(new Rect(352, 222, 64, 64), Picture, new Color(0.6f, 0.9f, 1f), null, Time.Elapsed * 40f);
        }
        list.Line(new Vector2(44, 316), new Vector2(434, 316), new Color(0.9f, 0.75f, 0.3f), 2f);
        // Placed from the screen's size, unlike the panel, so these follow the right and bottom
        // edges when the window changes size.
        list.Circle(new Vector2(Screen.Width - 60, 60), 26, new Color(0.2f, 0.8f, 0.4f, 0.8f));
        list.Text(new Rect(Screen.Width - 120, 40, 120, 40), "OK", Font.Default, 20, Color.White, TextAnchor.MiddleCenter);
        list.Text(new Rect(0, Screen.Height - 40, Screen.Width - 16, 30), "右下角 lower right", Font.Default, 18, Color.White, TextAnchor.LowerRight);
    }
}
