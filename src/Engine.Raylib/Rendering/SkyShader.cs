using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Paints the sky on a sphere round the camera from the direction of each pixel: the gradient, the
/// sun or moon with its glow, a band of soft clouds and a scatter of stars. Drawn after the opaque
/// shapes and behind them, so only pixels the sky really shows are worked out.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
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

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        uniform vec3 viewPos;
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 below;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunCos;
        uniform int moon;
        uniform float clouds;
        uniform vec3 cloudColor;
        uniform float stars;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void main()
        {
            vec3 d = normalize(fragPosition - viewPos);
            float h = d.y;
            vec3 col = h >= 0.0 ? mix(horizon, zenith, pow(h, 0.55)) : mix(horizon, below, clamp(-h * 6.0, 0.0, 1.0));
            float s = dot(d, sunDir);
            if (stars > 0.0 && h > 0.0)
            {
                vec2 cell = floor(d.xz / (h + 0.6) * 220.0);
                float star = step(0.9975, hash(cell)) * smoothstep(0.0, 0.25, h);
                col += vec3(star * stars);
            }
            // the glow round the sun, then its disc (a moon is paler, with darker patches)
            col += sunColor * (pow(max(s, 0.0), 48.0) * 0.45 + pow(max(s, 0.0), 6.0) * 0.12) * (moon == 1 ? 0.4 : 1.0);
            float disc = smoothstep(sunCos - 0.00012, sunCos + 0.00012, s);
            if (moon == 1)
            {
                float craters = noise(d.xz * 160.0) * 0.35 + 0.65;
                col = mix(col, sunColor * craters, disc);
            }
            else col = mix(col, sunColor * 1.6, disc);
            if (clouds > 0.0 && h > 0.0)
            {
                // clouds on a flat layer overhead, thinning towards the horizon
                vec2 uv = d.xz / (h + 0.12) * 1.6;
                float n = noise(uv) * 0.6 + noise(uv * 2.7 + 3.1) * 0.3 + noise(uv * 6.1 + 7.7) * 0.1;
                float c = smoothstep(1.0 - clouds, 1.15 - clouds * 0.6, n) * smoothstep(0.0, 0.18, h);
                vec3 lit = cloudColor * (0.8 + 0.35 * pow(max(s, 0.0), 4.0));
                col = mix(col, lit, c * 0.85);
            }
            finalColor = vec4(col, 1.0);
        }
        """;

    private readonly int _viewPos, _zenith, _horizon, _below, _sunDir, _sunColor, _sunCos, _moon, _clouds, _cloudColor, _stars;

    private SkyShader(Shader shader)
    {
        Shader = shader;
        _viewPos = Rl.GetShaderLocation(shader, "viewPos");
        _zenith = Rl.GetShaderLocation(shader, "zenith");
        _horizon = Rl.GetShaderLocation(shader, "horizon");
        _below = Rl.GetShaderLocation(shader, "below");
        _sunDir = Rl.GetShaderLocation(shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(shader, "sunColor");
        _sunCos = Rl.GetShaderLocation(shader, "sunCos");
        _moon = Rl.GetShaderLocation(shader, "moon");
        _clouds = Rl.GetShaderLocation(shader, "clouds");
        _cloudColor = Rl.GetShaderLocation(shader, "cloudColor");
        _stars = Rl.GetShaderLocation(shader, "stars");
    }

    public Shader Shader { get; }

    public static SkyShader? Create()
    {
        var shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new SkyShader(shader);
    }

    public void Set(Sky sky, Vector3 eye)
    {
        var dir = sky.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sky.SunDirection) : Vector3.UnitY;
        Vec3(_viewPos, eye);
        Vec3(_zenith, sky.Zenith.Rgb());
        Vec3(_horizon, sky.Horizon.Rgb());
        Vec3(_below, sky.Below.Rgb());
        Vec3(_sunDir, dir);
        Vec3(_sunColor, sky.SunColor.Rgb());
        Rl.SetShaderValue(Shader, _sunCos, MathF.Cos(Math.Clamp(sky.SunSize, 0.05f, 30f) * MathF.PI / 180f), ShaderUniformDataType.Float);
        Rl.SetShaderValue(Shader, _moon, sky.Moon ? 1 : 0, ShaderUniformDataType.Int);
        Rl.SetShaderValue(Shader, _clouds, Math.Clamp(sky.Clouds, 0f, 1f), ShaderUniformDataType.Float);
        Vec3(_cloudColor, sky.CloudColor.Rgb());
        Rl.SetShaderValue(Shader, _stars, MathF.Max(0f, sky.Stars), ShaderUniformDataType.Float);
    }

    private void Vec3(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Rl.UnloadShader(Shader);
}
