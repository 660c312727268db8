using System.Numerics;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Screen indicators for targets behind the camera: for each target that still stands (its root's
/// collider on) and lies behind the view, <see cref="texture"/> is drawn at the screen centre, turned
/// towards it the way the guiding arrow turns.
/// </summary>
public sealed class TextureRotation : Behaviour
{
    public Texture2D? texture;
    public List<GameObject?> target = new();

    /// <summary>Pixels of the drawn texture.</summary>
    public Vector2 size = new(128, 128);

    /// <summary>Tint of the drawn texture.</summary>
    public Color Tint = Color.White;

    /// <summary>Where and how far the indicator of a target at <paramref name="at"/> is turned; false when it lies in front of the camera.</summary>
    public static bool Place(Camera cam, Vector3 at, int width, int height, Vector2 size, out Rect rect, out Vector2 pivot, out float angle)
    {
        rect = default;
        pivot = default;
        angle = 0;
        if (Vector3.Dot(cam.Transform.Forward, cam.Transform.Position - at) <= 0) return false;
        var c = new Vector2(width / 2, height / 2);
        rect = new Rect(c.X - (int)size.X / 2, c.Y - (int)size.Y / 2, size.X, size.Y);
        pivot = rect.Center;
        angle = ArrowPlacement.AngleFor(ScreenProjection.WorldToScreenBottomLeft(cam, at, width, height), c, height);
        return true;
    }

    /// <summary>True for a target that exists and whose root object's collider is on.</summary>
    public static bool Counts(GameObject? t) =>
        t is not null && !t.IsDestroyed && t.ActiveInHierarchy && t.Transform.Root.GameObject.GetComponent<Collider>() is { Enabled: true };

    protected override void OnGUI()
    {
        if (texture is null || Camera.Main is not { } cam) return;
        var saved = GUI.Matrix;
        var tint = GUI.Color;
        GUI.DrawBeneathOverlays = true;
        GUI.Color = Tint;
        for (int i = 0; i < target.Count; i++)
        {
            var t = target[i];
            if (!Counts(t) || !Place(cam, t!.Transform.Position, Screen.Width, Screen.Height, size, out var rect, out var pivot, out float angle)) continue;
            GUI.Matrix = saved;
            GUI.RotateAroundPivot(angle, pivot);
            GUI.DrawTexture(rect, texture);
        }
        GUI.Matrix = saved;
        GUI.Color = tint;
        GUI.DrawBeneathOverlays = false;
    }
}
