using System.Numerics;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Our one lit shader (GLSL 330), built per-draw model matrix or per-instance matrices (instanced draws), textured or
/// flat colour, for each count of point and spot lights shaded per pixel, and for 0–2 pictures of baked still lights (<see cref="LightAtlas"/>;
/// made when first needed). Lights, ambient and fog are uniforms set once per camera pass and build; everything is in
/// raylib's space.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #if TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #if BAKED_TEXTURES > 0
        in vec2 vertexTexCoord2;
        out vec2 fragAtlas;
        #endif
        void main()
        {
        #if BAKED_TEXTURES > 0
            fragAtlas = vertexTexCoord2;
        #endif
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            // the inverse transpose of a rotation-and-scale matrix is the matrix divided twice by its column scales:
            // exact without shear, and far cheaper per vertex than a matrix inverse
            mat3 basis = mat3(model);
            vec3 squares = vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2]));
            vec3 normal = normalize(basis * (vertexNormal / max(squares, vec3(1e-12))));
            vec4 world = model * vec4(vertexPosition, 1.0);
            world.xyz += normal * outlineWidth;
            fragPosition = world.xyz;
        #if TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            fragNormal = normal;
            gl_Position = matProjection * matView * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float unlit;
        #if TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float texFlipY;
        #endif
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 dirDirection;
        uniform vec3 dirColor;
        uniform vec3 lightPosition[8];
        uniform vec3 lightDirection[8];
        uniform vec3 lightColor[8];
        uniform float lightInvRange2[8];
        uniform vec2 lightCone[8];
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        #if BAKED_TEXTURES > 0
        // still point lights baked on the area's light atlas: per texel each light's fall-off × N·L, a channel each;
        // the colour × intensity of this frame per slot (0 for a slot whose light is not in this draw)
        in vec2 fragAtlas;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform vec3 bakedColor[8];
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse;
            // most surfaces are flat colour: their build has neither the texture read nor its coordinates to
            // interpolate (a branch on a uniform still cost software GL part of the read: about 5 % of the
            // Backrooms frame's work)
        #if TEXTURED
            vec2 uv = vec2(fragTexCoord.x, texFlipY > 0.5 ? 1.0 - fragTexCoord.y : fragTexCoord.y);
            base *= texture(texture0, uv);
        #endif
            float dist = length(viewPos - fragPosition);
            float fog = fogColor.a * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            vec3 colour = fogColor.rgb;
            // a fully fogged fragment is the fog colour whatever its light (mix at 1 is exactly the fog): no lights
            if (fog < 1.0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient + dirColor * max(dot(n, -dirDirection), 0.0);
        #if BAKED_TEXTURES > 0
                vec4 slots = textureLod(texture1, fragAtlas, 0.0);
                light += bakedColor[0] * slots.r + bakedColor[1] * slots.g + bakedColor[2] * slots.b + bakedColor[3] * slots.a;
        #endif
        #if BAKED_TEXTURES > 1
                slots = textureLod(texture2, fragAtlas, 0.0);
                light += bakedColor[4] * slots.r + bakedColor[5] * slots.g + bakedColor[6] * slots.b + bakedColor[7] * slots.a;
        #endif
                // the lights are most of the cost on software GL, once per light per pixel: points first, without
                // the cone; the inverse distance from one inverse square root; 1 / range² comes from the CPU
                // constant counts (one build of the shader per count): software GL runs a loop of a uniform length at
                // far greater cost, even when it is empty
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 toLight = lightPosition[i] - fragPosition;
                    float d2 = dot(toLight, toLight);
                    float fall = 1.0 - d2 * lightInvRange2[i];
                    if (fall <= 0.0) continue; // out of reach adds exactly nothing
                    float lambert = max(dot(n, toLight), 0.0) * inversesqrt(max(d2, 1e-8));
                    light += lightColor[i] * (lambert * fall * fall);
                }
                for (int i = POINT_LIGHTS; i < POINT_LIGHTS + SPOT_LIGHTS; i++)
                {
                    vec3 toLight = lightPosition[i] - fragPosition;
                    float d2 = dot(toLight, toLight);
                    float fall = 1.0 - d2 * lightInvRange2[i];
                    if (fall <= 0.0) continue;
                    float inverse = inversesqrt(max(d2, 1e-8));
                    float spot = smoothstep(lightCone[i].x, lightCone[i].y, -dot(toLight, lightDirection[i]) * inverse);
                    light += lightColor[i] * (max(dot(n, toLight), 0.0) * inverse * fall * fall * spot);
                }
                vec3 lit = mix(base.rgb * light, base.rgb, unlit) + emission;
                colour = mix(lit, fogColor.rgb, fog);
            }
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int _emission, _flip, _unlit, _viewPos, _ambient, _dirDir, _dirColor,
        _lightPos, _lightDir, _lightColor, _lightInvRange2, _lightCone, _fogColor, _fogRange, _outline, _bakedColor;

    public RL.Shader Shader { get; }

    private LitShader(bool instanced, bool textured, int points, int spots, int baked)
    {
        string surface = $"#define BAKED_TEXTURES {baked}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        string header = (instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n") + surface;
        string counts = $"#version 330\n#define POINT_LIGHTS {points}\n#define SPOT_LIGHTS {spots}\n" + surface;
        var shader = RL.Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330\n", header), Fragment.Replace("#version 330\n", counts));
        unsafe
        {
            if (instanced)
                shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            else
                shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(shader, "matModel");
        }
        Shader = shader;
        int L(string name) => RL.Raylib.GetShaderLocation(shader, name);
        _emission = L("emission");
        _flip = L("texFlipY");
        _unlit = L("unlit");
        _viewPos = L("viewPos");
        _ambient = L("ambient");
        _dirDir = L("dirDirection");
        _dirColor = L("dirColor");
        _lightPos = L("lightPosition[0]");
        _lightDir = L("lightDirection[0]");
        _lightColor = L("lightColor[0]");
        _lightInvRange2 = L("lightInvRange2[0]");
        _lightCone = L("lightCone[0]");
        _fogColor = L("fogColor");
        _fogRange = L("fogRange");
        _outline = L("outlineWidth");
        _bakedColor = L("bakedColor[0]");
    }

    // the builds made, by instancing, texture and light counts; the pass each last had its pass uniforms for
    private static readonly Dictionary<(bool Instanced, bool Textured, int Points, int Spots, int Baked), LitShader> Builds = new();
    private static PassLighting? _pass;
    private static int _passNumber;
    private int _setForPass = -1;

    /// <summary>
    /// The build for a draw of the pass's lights in <paramref name="mask"/> (bit i: light i) per pixel, reading
    /// <paramref name="baked"/> pictures of baked lights (0–2), its uniforms set.
    /// </summary>
    public static LitShader For(bool instanced, bool textured, int mask, int baked = 0)
    {
        var p = _pass!;
        int pointBits = (1 << p.PointCount) - 1;
        mask &= p.AllLights;
        int points = BitOperations.PopCount((uint)(mask & pointBits));
        int spots = BitOperations.PopCount((uint)(mask & ~pointBits));
        var build = (instanced, textured, points, spots, baked);
        if (!Builds.TryGetValue(build, out var shader)) Builds[build] = shader = new LitShader(instanced, textured, points, spots, baked);
        if (shader._setForPass != _passNumber)
        {
            shader.SetPass(p);
            shader._setForPass = _passNumber;
        }
        shader.SetLights(p, mask);
        return shader;
    }

    /// <summary>The lighting of the camera pass about to draw; each build takes it when first used in the pass.</summary>
    public static void BeginPass(PassLighting p)
    {
        _pass = p;
        _passNumber++;
    }

    public static void Forget() => Builds.Clear();

    public bool Ready => Shader.Id != 0;

    public void SetSurface(Vector3 emission, bool flipY, bool unlit, float outlineWidth = 0f)
    {
        RL.Raylib.SetShaderValue(Shader, _emission, emission, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _flip, flipY ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _outline, outlineWidth, RL.ShaderUniformDataType.Float);
    }

    /// <summary>The colour × intensity per slot of the baked lights (builds that read baked pictures).</summary>
    public void SetBaked(Vector3[] colors) => RL.Raylib.SetShaderValueV(Shader, _bakedColor, colors, RL.ShaderUniformDataType.Vec3, colors.Length);

    // the lights now in the uniforms (bit i: the pass's light i), and the arrays they are packed into
    private int _lights = -1;
    private readonly Vector3[] _positions = new Vector3[MaxLights], _directions = new Vector3[MaxLights], _colors = new Vector3[MaxLights];
    private readonly float[] _inverseRanges = new float[MaxLights];
    private readonly Vector2[] _cones = new Vector2[MaxLights];

    // only the pass's lights in mask, kept in the pass's order, point lights first; uploads nothing when the draws
    // before had the same
    private void SetLights(PassLighting p, int mask)
    {
        if (mask == _lights) return;
        _lights = mask;
        int count = 0;
        for (int i = 0; i < p.Count; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _positions[count] = p.Positions[i];
            _directions[count] = p.Directions[i];
            _colors[count] = p.Colors[i];
            _inverseRanges[count] = p.InverseRangesSquared[i];
            _cones[count] = p.Cones[i];
            count++;
        }
        if (count == 0) return;
        RL.Raylib.SetShaderValueV(Shader, _lightPos, _positions, RL.ShaderUniformDataType.Vec3, count);
        RL.Raylib.SetShaderValueV(Shader, _lightDir, _directions, RL.ShaderUniformDataType.Vec3, count);
        RL.Raylib.SetShaderValueV(Shader, _lightColor, _colors, RL.ShaderUniformDataType.Vec3, count);
        RL.Raylib.SetShaderValueV(Shader, _lightInvRange2, _inverseRanges, RL.ShaderUniformDataType.Float, count);
        RL.Raylib.SetShaderValueV(Shader, _lightCone, _cones, RL.ShaderUniformDataType.Vec2, count);
    }

    private void SetPass(PassLighting p)
    {
        RL.Raylib.SetShaderValue(Shader, _viewPos, p.ViewPosition, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _ambient, p.Ambient, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _dirDir, p.DirectionalDirection, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _dirColor, p.DirectionalColor, RL.ShaderUniformDataType.Vec3);
        _lights = -1;
        RL.Raylib.SetShaderValue(Shader, _fogColor, p.Fog, RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(Shader, _fogRange, p.FogRange, RL.ShaderUniformDataType.Vec2);
    }
}

/// <summary>The lighting of one camera pass, gathered from light components and scene settings (raylib's space).</summary>
internal sealed class PassLighting
{
    public Vector3 ViewPosition;
    public Vector3 Ambient;
    public Vector3 DirectionalDirection = new(0, -1, 0);
    public Vector3 DirectionalColor;
    /// <summary>Lights in the arrays: the point lights first (<see cref="PointCount"/> of them), then the spot lights.</summary>
    public int Count;
    public int PointCount;

    /// <summary>Every light of the pass as a mask (bit i: light i).</summary>
    public int AllLights => (1 << Count) - 1;
    public readonly Vector3[] Positions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Directions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Colors = new Vector3[LitShader.MaxLights];
    /// <summary>1 / range², per light (m⁻²).</summary>
    public readonly float[] InverseRangesSquared = new float[LitShader.MaxLights];
    public readonly Vector2[] Cones = new Vector2[LitShader.MaxLights];
    public Vector4 Fog;
    public Vector2 FogRange;
}
