/*
 * While enabled, the component stays registered with the renderer; OnDisable undoes what OnEnable
 * did. DrawWorld then appends a moving ring of billboards, one still billboard and a row of floor
 * lines to the pass it is given. Motion comes from Time.Elapsed alone, so the component keeps no
 * state between calls.
 */
using System.Numerics;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>Adds glowing billboards (additive and blended) and a few lines to each camera's pass.</summary>
public sealed class Glows : Behaviour, IWorldDrawable
{
    protected override void OnEnable() => EngineHost.Current.Rendering.AddWorldDrawable(this);

    protected override void OnDisable() => EngineHost.Current.Rendering.RemoveWorldDrawable(this);

    public void DrawWorld(WorldPass pass, Camera camera)
    {
        float t = Time.Elapsed;
        for (int i = 0; i < 8; i++)
        {
            // Sets the eight billboards 45 degrees apart on a ring that turns 0.8 radians a
            // second, one lap in about 7.9 seconds.
            float a = t * 0.8f + i * MathF.Tau / 8;
            pass.Billboards.Add(new BillboardDraw
            {
                Position = new Vector3(MathF.Cos(a) * 2.5f, 2.6f + MathF.Sin(t * 2 + i) * 0.3f, 2f + MathF.Sin(a) * 2.5f),
                Size = 0.9f,
                Color = new Color(1f, 0.55f, 0.15f, 0.9f),
                Additive = true,
            });
        }
        pass.Billboards.Add(new BillboardDraw { Position = new Vector3(-5.5f, 3.3f, 5f), Size = 1.4f, Color = new Color(0.3f, 0.3f, 1f, 0.8f) });
        for (int i = 0; i <= 10; i++)
        {
            // x runs from -6 at i = 0 to 6 at i = 10.
            pass.Lines.Add(new LineDraw { From = new Vector3(-6 + i * 1.2f, 0.02f, 8f), To = new Vector3(-6 + i * 1.2f, 0.02f, 2.5f), Color = new Color(1f, 1f, 1f, 0.6f) });
        }
    }
}
