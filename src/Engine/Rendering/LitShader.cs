using System.Numerics;
using RL = Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Our one lit shader (GLSL 330), in two builds: per-draw model matrix, and per-instance matrices for instanced
/// draws. Lights, ambient and fog are uniforms set once per camera pass; everything is in raylib's space.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 8;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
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
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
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
            fragTexCoord = vertexTexCoord;
            fragNormal = normal;
            gl_Position = matProjection * matView * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float texFlipY;
        uniform float textured;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 dirDirection;
        uniform vec3 dirColor;
        uniform int lightCount;
        uniform vec3 lightPosition[8];
        uniform vec3 lightDirection[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        uniform vec2 lightCone[8];
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse;
            if (textured > 0.5) // most surfaces are flat colour: skip the sampler
            {
                vec2 uv = vec2(fragTexCoord.x, texFlipY > 0.5 ? 1.0 - fragTexCoord.y : fragTexCoord.y);
                base *= texture(texture0, uv);
            }
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + dirColor * max(dot(n, -dirDirection), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i] - fragPosition;
                float d2 = dot(toLight, toLight);
                float r2 = lightRange[i] * lightRange[i];
                if (d2 >= r2) continue; // out of reach adds exactly nothing; skipping it saves software GL the rest
                float d = sqrt(d2);
                vec3 l = toLight / max(d, 0.0001);
                float fall = clamp(1.0 - d2 / r2, 0.0, 1.0);
                float spot = smoothstep(lightCone[i].x, lightCone[i].y, dot(-l, lightDirection[i]));
                light += lightColor[i] * max(dot(n, l), 0.0) * fall * fall * spot;
            }
            vec3 colour = mix(base.rgb * light, base.rgb, unlit) + emission;
            float dist = length(viewPos - fragPosition);
            float fog = fogColor.a * clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(colour, fogColor.rgb, fog), base.a);
        }
        """;

    private readonly int _emission, _flip, _textured, _unlit, _viewPos, _ambient, _dirDir, _dirColor, _count,
        _lightPos, _lightDir, _lightColor, _lightRange, _lightCone, _fogColor, _fogRange, _outline;

    public RL.Shader Shader { get; }

    private LitShader(bool instanced)
    {
        string header = instanced ? "#version 330\n#define INSTANCED\n" : "#version 330\n";
        var shader = RL.Raylib.LoadShaderFromMemory(Vertex.Replace("#version 330\n", header), Fragment);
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
        _textured = L("textured");
        _unlit = L("unlit");
        _viewPos = L("viewPos");
        _ambient = L("ambient");
        _dirDir = L("dirDirection");
        _dirColor = L("dirColor");
        _count = L("lightCount");
        _lightPos = L("lightPosition[0]");
        _lightDir = L("lightDirection[0]");
        _lightColor = L("lightColor[0]");
        _lightRange = L("lightRange[0]");
        _lightCone = L("lightCone[0]");
        _fogColor = L("fogColor");
        _fogRange = L("fogRange");
        _outline = L("outlineWidth");
    }

    private static LitShader? _plain, _instanced;

    public static LitShader Plain => _plain ??= new LitShader(false);
    public static LitShader Instanced => _instanced ??= new LitShader(true);

    public static void Forget() => _plain = _instanced = null;

    public bool Ready => Shader.Id != 0;

    public void SetSurface(Vector3 emission, bool textured, bool flipY, bool unlit, float outlineWidth = 0f)
    {
        RL.Raylib.SetShaderValue(Shader, _textured, textured ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _emission, emission, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _flip, flipY ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(Shader, _outline, outlineWidth, RL.ShaderUniformDataType.Float);
    }

    public void SetPass(in PassLighting p)
    {
        RL.Raylib.SetShaderValue(Shader, _viewPos, p.ViewPosition, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _ambient, p.Ambient, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _dirDir, p.DirectionalDirection, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _dirColor, p.DirectionalColor, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(Shader, _count, p.Count, RL.ShaderUniformDataType.Int);
        RL.Raylib.SetShaderValueV(Shader, _lightPos, p.Positions, RL.ShaderUniformDataType.Vec3, MaxLights);
        RL.Raylib.SetShaderValueV(Shader, _lightDir, p.Directions, RL.ShaderUniformDataType.Vec3, MaxLights);
        RL.Raylib.SetShaderValueV(Shader, _lightColor, p.Colors, RL.ShaderUniformDataType.Vec3, MaxLights);
        RL.Raylib.SetShaderValueV(Shader, _lightRange, p.Ranges, RL.ShaderUniformDataType.Float, MaxLights);
        RL.Raylib.SetShaderValueV(Shader, _lightCone, p.Cones, RL.ShaderUniformDataType.Vec2, MaxLights);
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
    public int Count;
    public readonly Vector3[] Positions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Directions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Colors = new Vector3[LitShader.MaxLights];
    public readonly float[] Ranges = new float[LitShader.MaxLights];
    public readonly Vector2[] Cones = new Vector2[LitShader.MaxLights];
    public Vector4 Fog;
    public Vector2 FogRange;
}
