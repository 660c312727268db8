using System.Numerics;

namespace Corvel.Display;

/// <summary>
/// Scrolls its renderer's texture (water, conveyors, energy fields): after the others each frame the
/// offset grows by <see cref="AnimationRate"/> per second. The renderer gets a material of its own
/// first, so others sharing the material do not scroll with it.
/// </summary>
public sealed class ScrollMaterialComponent : Behaviour
{
    public const string MainTexture = "_MainTex";

    /// <summary>The renderer's material to scroll; a renderer here has one, so only 0 does anything.</summary>
    public int MaterialIndex;

    /// <summary>Texture widths per second.</summary>
    public Vector2 AnimationRate = new(1, 0);

    /// <summary>The texture of the material to move; only the main texture can be.</summary>
    public string TextureName = MainTexture;

    private MeshRenderer? _renderer;
    private bool _warned;

    /// <summary>The offset so far, kept within one texture width as the texture repeats.</summary>
    public Vector2 Offset { get; private set; }

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null) _renderer.Material = _renderer.Material.Clone();
    }

    protected override void LateUpdate()
    {
        var o = Offset + AnimationRate * Time.DeltaTime;
        Offset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        if (_renderer is not { Enabled: true } r) return;
        if (MaterialIndex != 0 || TextureName != MainTexture)
        {
            if (!_warned) Debug.LogWarning($"{Name}: only the main texture of material 0 can scroll, not '{TextureName}' of material {MaterialIndex}.");
            _warned = true;
            return;
        }
        r.Material.TextureOffset = Offset;
    }
}
