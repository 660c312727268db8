namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>A straight wall from one ground point to another.</summary>
public sealed class MapWall
{
    public float[] From { get; set; } = [0, 0];
    public float[] To { get; set; } = [1, 0];
    public float Height { get; set; } = 3f;
    public float Thickness { get; set; } = 0.4f;
    public string Material { get; set; } = "Brick";
}
