using System.Numerics;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>Sways the camera slowly around the scene's centre so every side of the shapes shows.</summary>
public sealed class Orbit : Behaviour
{
    public float Radius = 11f;
    public float Height = 4.5f;
    public float DegreesPerSecond = 6f;
    public float Sway = 25f;

    protected override void Update()
    {
        float a = MathF.Sin(Time.Elapsed * DegreesPerSecond * MathF.PI / 180f) * Sway * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(new Vector3(0, 0.5f, 0));
    }
}
