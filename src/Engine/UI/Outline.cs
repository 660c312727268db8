using System.Numerics;

namespace Engine.UI;

/// <summary>Draws an outline around the graphic on its object: four copies moved diagonally by <see cref="Shadow.EffectDistance"/>.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int i)
    {
        var d = EffectDistance;
        return i switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
