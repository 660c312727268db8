using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Paints the sky on a sphere round the camera. The gradient, glow, clouds and stars depend only on
/// the direction, so they are worked out once per sky into a map round the whole sphere (longitude
/// across, latitude up) and each frame's pixel only looks its direction up there; the sun or moon
/// disc is drawn per pixel on top, so its edge stays sharp. Drawn after the opaque shapes and behind
/// them, so only pixels the sky really shows are worked out.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    /// <summary>
    /// Width of the sky map (its height is half): about one texel per screen pixel of a 60° view at
    /// 720 lines, where stars need it; a starless sky is soft and gets half that, a quarter of the work.
    /// </summary>
    public const int StarsMapWidth = 4096, MapWidth = 2048;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPosition;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Noise = """
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        """;

    // one texel of the map per fragment: its direction from where it lies in the map; alpha is the
    // cloud cover, which hides the disc drawn later
    private const string BakeFragment = """
        #version 330
        uniform vec2 mapSize;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 below;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform int moon;
        uniform float clouds;
        uniform vec3 cloudColor;
        uniform float stars;
        out vec4 finalColor;
        """ + Noise + """
        void main()
        {
            vec2 uv = gl_FragCoord.xy / mapSize;
            float lon = (uv.x - 0.5) * 6.2831853;
            float lat = (uv.y - 0.5) * 3.1415927;
            vec3 d = vec3(sin(lon) * cos(lat), sin(lat), cos(lon) * cos(lat));
            float h = d.y;
            vec3 col = h >= 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, below, clamp(-h * 6.0, 0.0, 1.0));
            float s = dot(d, sunDir);
            if (stars > 0.0 && h > 0.0)
            {
                vec2 cell = floor(d.xz / (h + 0.6) * 220.0);
                float star = step(0.9975, hash(cell)) * smoothstep(0.0, 0.25, h);
                col += vec3(star * stars);
            }
            col += sunColor * (pow(max(s, 0.0), 48.0) * 0.45 + pow(max(s, 0.0), 6.0) * 0.12) * (moon == 1 ? 0.4 : 1.0);
            float cover = 0.0;
            if (clouds > 0.0 && h > 0.0)
            {
                // clouds on a flat layer overhead, thinning towards the horizon
                vec2 cuv = d.xz / (h + 0.12) * 1.6;
                float n = noise(cuv) * 0.6 + noise(cuv * 2.7 + 3.1) * 0.3 + noise(cuv * 6.1 + 7.7) * 0.1;
                float c = smoothstep(1.0 - clouds, 1.15 - clouds * 0.6, n) * smoothstep(0.0, 0.18, h);
                vec3 lit = cloudColor * (0.8 + 0.35 * pow(max(s, 0.0), 4.0));
                cover = c * 0.85;
                col = mix(col, lit, cover);
            }
            finalColor = vec4(col, cover);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec2 mapSize;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform int moon;
        out vec4 finalColor;
        """ + Noise + """
        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            // kept half a texel off the poles, so the filter never reaches round to the other one
            float v = clamp(asin(clamp(d.y, -1.0, 1.0)) * 0.31830989 + 0.5, 0.5 / mapSize.y, 1.0 - 0.5 / mapSize.y);
            vec4 sky = texture(texture0, vec2(atan(d.x, d.z) * 0.15915494 + 0.5, v));
            vec3 col = sky.rgb;
            float s = dot(d, sunDir);
            if (s > sunCos - 0.001)
            {
                // the disc under the clouds (a moon is paler, with darker patches)
                float disc = smoothstep(sunCos - 0.00012, sunCos + 0.00012, s) * (1.0 - sky.a);
                vec3 face = moon == 1 ? sunColor * (noise(d.xz * 160.0) * 0.35 + 0.65) : sunColor * 1.6;
                col = mix(col, face, disc);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly Shader _bake;
    private readonly int _viewPos, _sunDir, _sunColor, _sunCos, _moon, _mapSize;
    private readonly int _bZenith, _bHorizon, _bBelow, _bSunDir, _bSunColor, _bMoon, _bClouds, _bCloudColor, _bStars, _bMapSize;
    private RenderTexture2D _map;
    private Baked _baked;

    private SkyShader(Shader shader, Shader bake)
    {
        Shader = shader;
        _bake = bake;
        _viewPos = Rl.GetShaderLocation(shader, "viewPos");
        _sunDir = Rl.GetShaderLocation(shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(shader, "sunColor");
        _sunCos = Rl.GetShaderLocation(shader, "sunCos");
        _moon = Rl.GetShaderLocation(shader, "moon");
        _mapSize = Rl.GetShaderLocation(shader, "mapSize");
        _bZenith = Rl.GetShaderLocation(bake, "zenith");
        _bHorizon = Rl.GetShaderLocation(bake, "horizon");
        _bBelow = Rl.GetShaderLocation(bake, "below");
        _bSunDir = Rl.GetShaderLocation(bake, "sunDir");
        _bSunColor = Rl.GetShaderLocation(bake, "sunColor");
        _bMoon = Rl.GetShaderLocation(bake, "moon");
        _bClouds = Rl.GetShaderLocation(bake, "clouds");
        _bCloudColor = Rl.GetShaderLocation(bake, "cloudColor");
        _bStars = Rl.GetShaderLocation(bake, "stars");
        _bMapSize = Rl.GetShaderLocation(bake, "mapSize");
    }

    public Shader Shader { get; }

    /// <summary>The sky map the material samples; valid after <see cref="Prepare"/>.</summary>
    public RlTexture Map => _map.Texture;

    public static SkyShader? Create()
    {
        var shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        // raylib's own vertex stage: only the fragment's place in the map matters
        var bake = Rl.LoadShaderFromMemory(null, BakeFragment);
        if (bake.Id == 0 || bake.Id == Rlgl.GetShaderIdDefault())
        {
            Rl.UnloadShader(shader);
            return null;
        }
        return new SkyShader(shader, bake);
    }

    /// <summary>
    /// Works the sky map out again when the sky has changed since the last time. Call it outside a
    /// camera's pass: drawing into the map resets the matrices.
    /// </summary>
    public void Prepare(Sky sky)
    {
        var now = Baked.Of(sky);
        if (_map.Id != 0 && now == _baked) return;
        int width = now.Stars > 0 ? StarsMapWidth : MapWidth, height = width / 2;
        if (_map.Id != 0 && _map.Texture.Width != width)
        {
            Rl.UnloadRenderTexture(_map);
            _map = default;
        }
        if (_map.Id == 0)
        {
            _map = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_map.Texture, TextureFilter.Bilinear);
            // round the sky the map wraps from one side to the other
            Rl.SetTextureWrap(_map.Texture, TextureWrap.Repeat);
        }
        var size = new Vector2(width, height);
        Rl.SetShaderValue(_bake, _bMapSize, size, ShaderUniformDataType.Vec2);
        Vec3(_bake, _bZenith, now.Zenith);
        Vec3(_bake, _bHorizon, now.Horizon);
        Vec3(_bake, _bBelow, now.Below);
        Vec3(_bake, _bSunDir, now.SunDirection);
        Vec3(_bake, _bSunColor, now.SunColor);
        Rl.SetShaderValue(_bake, _bMoon, now.Moon ? 1 : 0, ShaderUniformDataType.Int);
        Rl.SetShaderValue(_bake, _bClouds, now.Clouds, ShaderUniformDataType.Float);
        Vec3(_bake, _bCloudColor, now.CloudColor);
        Rl.SetShaderValue(_bake, _bStars, now.Stars, ShaderUniformDataType.Float);
        Rl.BeginTextureMode(_map);
        Rl.ClearBackground(new RlColor(0, 0, 0, 0));
        Rl.BeginShaderMode(_bake);
        // written as is: the cloud cover in alpha must not blend the colour away
        Rlgl.DisableColorBlend();
        Rl.DrawRectangle(0, 0, width, height, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rl.EndShaderMode();
        Rl.EndTextureMode();
        Rl.SetShaderValue(Shader, _mapSize, size, ShaderUniformDataType.Vec2);
        _baked = now;
    }

    /// <summary>Sends what the per-pixel part needs: the eye and the disc.</summary>
    public void Set(Sky sky, Vector3 eye)
    {
        var now = Baked.Of(sky);
        Vec3(Shader, _viewPos, eye);
        Vec3(Shader, _sunDir, now.SunDirection);
        Vec3(Shader, _sunColor, now.SunColor);
        Rl.SetShaderValue(Shader, _sunCos, MathF.Cos(Math.Clamp(sky.SunSize, 0.05f, 30f) * MathF.PI / 180f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _moon, now.Moon ? 1 : 0, ShaderUniformDataType.Int);
    }

    private static void Vec3(Shader shader, int loc, Vector3 v) => Rl.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_map.Id != 0) Rl.UnloadRenderTexture(_map);
        Rl.UnloadShader(_bake);
        Rl.UnloadShader(Shader);
    }

    /// <summary>The sky's values the map was made from, to see when it must be made again.</summary>
    private readonly record struct Baked(Vector3 Zenith, Vector3 Horizon, Vector3 Below, Vector3 SunDirection, Vector3 SunColor,
        bool Moon, float Clouds, Vector3 CloudColor, float Stars)
    {
        public static Baked Of(Sky sky) => new(sky.Zenith.Rgb(), sky.Horizon.Rgb(), sky.Below.Rgb(),
            sky.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.SunDirection) : Vector3.UnitY, sky.SunColor.Rgb(),
            sky.Moon, Math.Clamp(sky.Clouds, 0f, 1f), sky.CloudColor.Rgb(), MathF.Max(0f, sky.Stars));
    }
}
