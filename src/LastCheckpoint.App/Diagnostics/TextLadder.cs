
/*
 * While enabled, the component is registered as an overlay, and DrawOverlay lays out all samples
 * again on each call. A column of growing sizes fills the left; the alignment box and the wrapping
 * sample stand to its right.
 */
namespace LastCheckpoint.App.Diagnostics;

/// <summary>Draws the text samples of the text check scene.</summary>
public sealed class TextLadder : Behaviour, IOverlayDrawable
{
    private static readonly int[] Sizes = [12, 14, 16, 20, 24, 28, 36, 48, 60, 72];

    public int OverlayOrder => 0;

    protected override void OnEnable() => EngineHost.Current.Rendering.AddOverlay(this);

    protected override void OnDisable() => EngineHost.Current.Rendering.RemoveOverlay(this);

    public void DrawOverlay(FrameDrawList list)
    {
        float y = 8;
        foreach (int size in Sizes)
        {
            // Sizes from 48 up use a shorter sample, as the rect stays 660 wide.
            list.Text(new Rect(12, y, 660, size * 1.3f), size < 40 ? $"{size}px Checkpoint 所有敌人已经结束 0123" : $"{size}px Go 结束", Font.Default, size, Color.White);
            // The step stays above the rect's height of 1.3 times the size for sizes below 80: at
            // 72 it is 94 against 93.6, so rows do not overlap.
            y += size * 1.25f + 4;
        }
        var box = new Rect(700, 10, 560, 260);
        list.OutlineRect(box, new Color(1, 1, 1, 0.4f));
        // Each anchor's name is drawn into the same box, placed by that anchor.
        foreach (var anchor in Enum.GetValues<TextAnchor>())
            list.Text(box, anchor.ToString(), new Font("Bold"), 14, new Color(0.6f, 0.9f, 1f), anchor);
        var wrap = new Rect(700, 300, 400, 200);
        list.FillRect(wrap, new Color(1, 1, 1, 0.08f), 0.05f);
        list.Text(wrap, "Wrapping inside 400 pixels: 当最后一个检查点之后剩余的僵尸波次结束时，出口传送门就会打开。The exit portal then opens, and its trigger wins the level.",
            Font.Default, 18, Color.White, TextAnchor.MiddleCenter, wrap: true);
    }
}
