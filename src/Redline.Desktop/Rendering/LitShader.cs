using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The mesh shader: sky and ground ambient, one sun and a warm rim light, vertex colour × material colour, opacity,
/// an unlit switch and distance fog toward the sky colour. Bright and flat on purpose: the art is
/// low-poly boxes that should read as solid shapes, not as realistic materials.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 rimDirection;
        uniform vec3 rimColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toEye = viewPos - fragWorld;
            vec3 n = normalize(fragNormal);
            // Faces are drawn from both sides; light the side that is seen.
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            // A warm second light from the low sun in the sky: faces toward it glow a little, so
            // boxes show three distinct shades instead of two.
            float rim = max(dot(n, rimDirection), 0.0);
            vec3 lit = base.rgb * (ambient + sunColor * sun + rimColor * rim);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            rgb = mix(rgb, fogColor, fog * fog * (1.0 - unlit * 0.5));
            finalColor = vec4(rgb, base.a);
        }
        """;

    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
    private static readonly Vector3 SunColor = new(0.68f, 0.65f, 0.6f);
    private static readonly Vector3 SkyAmbient = new(0.56f, 0.61f, 0.7f);
    private static readonly Vector3 GroundAmbient = new(0.36f, 0.34f, 0.33f);

    /// <summary>Toward the sun drawn in the sky (see the renderer), and its warm light.</summary>
    private static readonly Vector3 RimDirection = Vector3.Normalize(new Vector3(-0.36f, 0.17f, 1f));
    private static readonly Vector3 RimColor = new(0.2f, 0.16f, 0.1f);

    private readonly int viewPosLoc;
    private readonly int unlitLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private float lastUnlit = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsLit = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        Material = Raylib.LoadMaterialDefault();
        if (!IsLit)
        {
            return;
        }

        Material.Shader = Shader;
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        SetVec3("sunDirection", SunDirection);
        SetVec3("sunColor", SunColor);
        SetVec3("rimDirection", RimDirection);
        SetVec3("rimColor", RimColor);
        SetVec3("skyAmbient", SkyAmbient);
        SetVec3("groundAmbient", GroundAmbient);
    }

    public Shader Shader { get; }

    /// <summary>False when the lit shader failed to build and meshes fall back to flat colour.</summary>
    public bool IsLit { get; }

    public Material Material;

    public void BeginFrame(Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        if (!IsLit)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, viewPosLoc, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, &fog, ShaderUniformDataType.Vec3);
        var range = new Vector2(fogStart, fogEnd);
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        lastUnlit = -1;
    }

    /// <summary>Sets the colour and the lighting switch for the next mesh drawn with <see cref="Material"/>.</summary>
    public void Prepare(Raylib_cs.Color color, bool unlit)
    {
        Material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        float u = unlit ? 1f : 0f;
        if (IsLit && u != lastUnlit)
        {
            Raylib.SetShaderValue(Shader, unlitLoc, &u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
        }

        // The material's maps were allocated by the library; its shader is ours and already gone.
        Raylib.MemFree(Material.Maps);
    }

    private void SetVec3(string name, Vector3 value)
    {
        int loc = Raylib.GetShaderLocation(Shader, name);
        Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
    }
}
