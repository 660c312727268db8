using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The surface shader of the 3D pass: one directional light (with a little bounce on the faces turned
/// away), ambient light brighter from above, emission, linear distance fog and a tiled, shifted texture
/// tinted by the material's colour (and by vertex colours where a mesh has them). Unlit materials skip the
/// lighting but still fade into the fog. The instanced variant takes each copy's model matrix
/// as a vertex attribute and lights and fogs per vertex. Uniform values are cached so unchanged ones are not sent again.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSingle = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The instanced copies are a crowd's small parts: light and fog are worked out per vertex, so a
    // pixel only fetches and tints its texture. With one directional light and no highlights this is
    // exact on flat faces and a hair off on round ones, and a pixel interpolates six values, not twelve.
    private const string VertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform int halfCube;
        """ + PlaceVertex + """
        void main()
        {
            // the cofactor matrix turns normals as the inverse transpose does, up to a scale the
            // normalising removes, for three cross products instead of an inverse per vertex
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            gl_Position = place(instanceTransform, cofactor, halfCube == 1, vertexPosition, vertexNormal);
        }
        """;

    // What the instanced shapes and the merged parts do once they have a part's matrix: a box sent as its three
    // +X, +Y and +Z faces turns each face the eye is behind to stand for the opposite one (half round an axis in
    // its plane, so it keeps facing outwards and its winding stays front-facing), and the corner is lit, fogged
    // and placed. The shader declares vertexTexCoord before this.
    private const string PlaceVertex = """
        uniform mat4 mvp;
        uniform int lit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragFog;
        vec4 place(mat4 model, mat3 cofactor, bool halfBox, vec3 position, vec3 normal)
        {
            if (halfBox)
            {
                vec3 centre = (model * vec4(0.5 * normal, 1.0)).xyz;
                if (dot(cofactor * normal, viewPos - centre) < 0.0)
                {
                    position *= vec3(1.0) - 2.0 * (normal + normal.yzx);
                    normal = -normal;
                }
            }
            vec4 world = model * vec4(position, 1.0);
            fragTexCoord = vertexTexCoord;
            fragLight = vec3(1.0);
            if (lit == 1)
            {
                vec3 n = normalize(cofactor * normal);
                float facing = dot(n, -lightDir);
                float light = max(facing, 0.0) + max(-facing, 0.0) * 0.14;
                fragLight = ambient * (0.92 + 0.16 * n.y) + lightColor * light;
            }
            fragFog = 0.0;
            if (fogOn == 1)
            {
                float d = length(world.xyz - viewPos);
                fragFog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            }
            return mvp * world;
        }
        """;

    // A group's merged parts: each vertex names its part (in its colour's red), and each copy where its parts'
    // places start in the palette, two texels a part: position and x scale, then the turn's quaternion (x, y, z;
    // w is not negative) and the y and z scales over the x scale packed as halves.
    // Otherwise as the other instanced shapes, boxes turning their three faces to the eye (green marks them).
    private const string VertexSkinned = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform sampler2D palette;
        out vec4 fragTint;
        """ + PlaceVertex + """
        vec4 texel(int i) { return texelFetch(palette, ivec2(i & 1023, i >> 10), 0); }
        // a half-precision float from 16 bits (this version of the language has no unpackHalf2x16)
        float unpackHalf(uint h)
        {
            float m = float(h & 1023u);
            int e = int((h >> 10) & 31u);
            float v = e == 0 ? m * exp2(-24.0) : (1.0 + m / 1024.0) * exp2(float(e - 15));
            return (h & 32768u) != 0u ? -v : v;
        }
        void main()
        {
            int at = int(instanceTransform[0][0] + 0.5) + int(vertexColor.r * 255.0 + 0.5) * 2;
            // each copy's own colour: bodies that differ only in it share one draw
            fragTint = instanceTransform[1];
            vec4 spot = texel(at);
            vec4 turn = texel(at + 1);
            vec3 q = turn.xyz;
            float w = sqrt(max(1.0 - dot(q, q), 0.0));
            uint halves = floatBitsToUint(turn.w);
            vec3 scale = spot.w * vec3(1.0, unpackHalf(halves & 65535u), unpackHalf(halves >> 16));
            vec3 q2 = q + q;
            vec3 qq = q * q2;
            vec3 qw = w * q2;
            float xy = q.x * q2.y, xz = q.x * q2.z, yz = q.y * q2.z;
            mat3 turned = mat3(
                1.0 - qq.y - qq.z, xy + qw.z, xz - qw.y,
                xy - qw.z, 1.0 - qq.x - qq.z, yz + qw.x,
                xz + qw.y, yz - qw.x, 1.0 - qq.x - qq.y);
            mat4 model = mat4(vec4(turned[0] * scale.x, 0.0), vec4(turned[1] * scale.y, 0.0), vec4(turned[2] * scale.z, 0.0), vec4(spot.xyz, 1.0));
            // normals go as the inverse transpose: the turn of the normal divided by the scales (sign kept for a mirror)
            mat3 cofactor = turned * mat3(scale.y * scale.z, 0.0, 0.0, 0.0, scale.x * scale.z, 0.0, 0.0, 0.0, scale.x * scale.y);
            gl_Position = place(model, cofactor, vertexColor.g > 0.5, vertexPosition, vertexNormal);
        }
        """;

    private const string FragmentInstanced = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale + texOffset) * colDiffuse;
            finalColor = vec4(mix(base.rgb * fragLight + emission, fogColor, fragFog), base.a);
        }
        """;

    private const string FragmentSkinned = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale + texOffset) * fragTint;
            finalColor = vec4(mix(base.rgb * fragLight + emission, fogColor, fragFog), base.a);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 texScale;
        uniform vec2 texOffset;
        uniform int vertexColors;
        uniform int lit;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * texScale + texOffset) * colDiffuse;
            // raylib leaves the colour attribute of meshes without colours undefined, so it is read only when asked
            if (vertexColors == 1) base *= fragColor;
            vec3 rgb = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float facing = dot(n, -lightDir);
                // faces turned from the sun still catch some of its light bounced off the ground,
                // and the sky fills tops more than undersides: dark paint keeps its colour in shade
                float light = max(facing, 0.0) + max(-facing, 0.0) * 0.14;
                rgb = base.rgb * (ambient * (0.92 + 0.16 * n.y) + lightColor * light);
            }
            rgb += emission;
            if (fogOn == 1)
            {
                float d = length(fragPosition - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int _halfCube;
    private int _lastHalfCube = -1;
    private readonly int _texScale, _texOffset, _vertexColors, _lit, _emission, _lightDir, _lightColor, _ambient, _viewPos, _fogOn, _fogColor, _fogRange;
    private Vector2 _lastTexScale = new(float.NaN);
    private Vector2 _lastTexOffset = new(float.NaN);
    private int _lastLit = -1;
    private int _lastVertexColors = -1;
    private Vector3 _lastEmission = new(float.NaN);

    private LitShader(Shader shader, bool instanced, bool skinned)
    {
        Shader = shader;
        if (instanced)
        {
            // raylib feeds instance matrices to the attribute at the model-matrix slot
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // the parts' palette is bound as the material's second map
        if (skinned) shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Rl.GetShaderLocation(shader, "palette");
        _texScale = Rl.GetShaderLocation(shader, "texScale");
        _texOffset = Rl.GetShaderLocation(shader, "texOffset");
        _vertexColors = Rl.GetShaderLocation(shader, "vertexColors");
        _lit = Rl.GetShaderLocation(shader, "lit");
        _emission = Rl.GetShaderLocation(shader, "emission");
        _lightDir = Rl.GetShaderLocation(shader, "lightDir");
        _lightColor = Rl.GetShaderLocation(shader, "lightColor");
        _ambient = Rl.GetShaderLocation(shader, "ambient");
        _viewPos = Rl.GetShaderLocation(shader, "viewPos");
        _fogOn = Rl.GetShaderLocation(shader, "fogOn");
        _fogColor = Rl.GetShaderLocation(shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(shader, "fogRange");
        _halfCube = Rl.GetShaderLocation(shader, "halfCube");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (and raylib logs why) when the driver refuses it.</summary>
    public static LitShader? Create(bool instanced, bool skinned = false)
    {
        var shader = Rl.LoadShaderFromMemory(skinned ? VertexSkinned : instanced ? VertexInstanced : VertexSingle, skinned ? FragmentSkinned : instanced ? FragmentInstanced : Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault()) return null;
        return new LitShader(shader, instanced || skinned, skinned);
    }

    /// <summary>Sends what is shared by every surface of a camera's pass.</summary>
    public void SetPass(WorldPass pass)
    {
        var dir = pass.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(pass.LightDirection) : -Vector3.UnitY;
        Set(_lightDir, dir);
        Set(_lightColor, pass.LightColor.Rgb());
        Set(_ambient, pass.Ambient.Rgb());
        Set(_viewPos, pass.CameraPosition);
        Rl.SetShaderValue(Shader, _fogOn, pass.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(_fogColor, pass.FogColor.Rgb());
        Rl.SetShaderValue(Shader, _fogRange, new Vector2(pass.FogStart, pass.FogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>Sends a material's own values, skipping those already in place.</summary>
    public void SetMaterial(Engine.Rendering.Material m)
    {
        var scale = m.TextureScale;
        if (scale != _lastTexScale)
        {
            Rl.SetShaderValue(Shader, _texScale, scale, ShaderUniformDataType.Vec2);
            _lastTexScale = scale;
        }
        var offset = m.TextureOffset;
        if (offset != _lastTexOffset)
        {
            Rl.SetShaderValue(Shader, _texOffset, offset, ShaderUniformDataType.Vec2);
            _lastTexOffset = offset;
        }
        int lit = m.Lit ? 1 : 0;
        if (lit != _lastLit)
        {
            Rl.SetShaderValue(Shader, _lit, lit, ShaderUniformDataType.Int);
            _lastLit = lit;
        }
        var emission = m.Emission.Rgb();
        if (emission != _lastEmission)
        {
            Set(_emission, emission);
            _lastEmission = emission;
        }
    }

    /// <summary>Whether the next shapes' vertex colours tint them (only meshes that carry colours).</summary>
    public void SetVertexColours(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _lastVertexColors) return;
        Rl.SetShaderValue(Shader, _vertexColors, v, ShaderUniformDataType.Int);
        _lastVertexColors = v;
    }

    /// <summary>Whether the next instanced shape is <see cref="MeshLibrary.HalfCube"/>, whose faces turn to the eye.</summary>
    public void SetHalfCube(bool on)
    {
        int v = on ? 1 : 0;
        if (v == _lastHalfCube) return;
        Rl.SetShaderValue(Shader, _halfCube, v, ShaderUniformDataType.Int);
        _lastHalfCube = v;
    }

    private void Set(int loc, Vector3 v) => Rl.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Rl.UnloadShader(Shader);
}
