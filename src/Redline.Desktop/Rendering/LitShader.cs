using System.Numerics;
using Raylib_cs;
using SceneLight = Redline.Engine.Rendering.SceneLight;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The mesh shader: sky and ground ambient, one sun, vertex colour × material colour, opacity,
/// an unlit switch and distance fog toward the sky colour. Bright and flat on purpose: the art is
/// low-poly boxes that should read as solid shapes, not as realistic materials.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The light depends only on a face's normal, and the art is flat faces, so it is worked out
    // once per vertex, and so is the colour it lights: each pixel reads one colour instead of
    // working it out from three. The fog is not: it squares the distance to the eye, which would
    // bend wrongly across a long ground quad, so only the vector to the eye (linear, exact when
    // interpolated) comes from the vertices and the fog itself is worked out per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 rimDirection;
        uniform vec3 rimColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 colDiffuse;
        uniform float unlit;
        out vec3 fragToEye;
        out vec4 fragColor;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            fragToEye = viewPos - world;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Faces are drawn from both sides; light the side that is seen.
            if (dot(n, fragToEye) < 0.0) n = -n;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = max(dot(n, -sunDirection), 0.0);
            // A second light from the sun or moon drawn in the sky: faces toward it glow a little,
            // so boxes show three distinct shades instead of two.
            float rim = max(dot(n, rimDirection), 0.0);
            vec3 light = ambient + sunColor * sun + rimColor * rim;
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(base.rgb * mix(light, vec3(1.0), unlit), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragToEye;
        in vec4 fragColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            // fogRange: where the fog starts, and one over its depth.
            float fog = clamp((length(fragToEye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog * fog * (1.0 - unlit * 0.5)), fragColor.a);
        }
        """;

    private readonly int viewPosLoc;
    private readonly int unlitLoc;
    private readonly int fogColorLoc;
    private readonly int fogRangeLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int rimDirectionLoc;
    private readonly int rimColorLoc;
    private readonly int mvpLoc;
    private readonly int modelLoc;
    private readonly int normalLoc;
    private readonly int colorLoc;
    private float lastUnlit = -1;
    private Matrix4x4 viewProjection;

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
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
        rimDirectionLoc = Raylib.GetShaderLocation(Shader, "rimDirection");
        rimColorLoc = Raylib.GetShaderLocation(Shader, "rimColor");
        mvpLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        modelLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        normalLoc = Shader.Locs[(int)ShaderLocationIndex.MatrixNormal];
        colorLoc = Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        SetLight(new SceneLight());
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
        var range = new Vector2(fogStart, 1f / MathF.Max(fogEnd - fogStart, 0.001f));
        Raylib.SetShaderValue(Shader, fogRangeLoc, &range, ShaderUniformDataType.Vec2);
        lastUnlit = -1;
    }

    /// <summary>The sun and ambient for the meshes drawn after this call.</summary>
    public void SetLight(SceneLight light)
    {
        if (!IsLit)
        {
            return;
        }

        var direction = light.SunDirection;
        var sun = light.SunColor;
        var sky = light.SkyAmbient;
        var ground = light.GroundAmbient;
        var rimDirection = light.SkyLightDirection;
        var rim = light.SkyLightColor;
        Raylib.SetShaderValue(Shader, sunDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, &sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, skyAmbientLoc, &sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, groundAmbientLoc, &ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, rimDirectionLoc, &rimDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, rimColorLoc, &rim, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Binds the shader for a run of <see cref="Draw"/> calls. The library's own mesh draw binds
    /// and unbinds the shader and a texture around every mesh and sends matrices this shader never
    /// reads; on a software rasteriser each of those changes costs more than a small mesh.
    /// </summary>
    /// <param name="viewProjection">The camera's projection × view, in the library's convention.</param>
    public void BeginPass(in Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        if (IsLit)
        {
            Rlgl.EnableShader(Shader.Id);
        }
    }

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="world"/> (our row-vector matrix) in <paramref name="color"/>.</summary>
    public void Draw(in GpuMesh mesh, in Matrix4x4 world, Raylib_cs.Color color, bool unlit)
    {
        var model = ViewMatrices.ToColumnMajor(world);
        if (!IsLit)
        {
            // Flat colour through the library's default shader.
            Material.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
            Raylib.DrawMesh(mesh.Mesh, Material, model);
            return;
        }

        float u = unlit ? 1f : 0f;
        if (u != lastUnlit)
        {
            Rlgl.SetUniform(unlitLoc, &u, (int)ShaderUniformDataType.Float, 1);
            lastUnlit = u;
        }

        var diffuse = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Rlgl.SetUniform(colorLoc, &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(modelLoc, model);

        // The inverse transpose of the library's matrix is the inverse of ours.
        Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Invert(world, out var inverse) ? inverse : Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(mvpLoc, viewProjection * model);
        var gl = mesh.Mesh;
        Rlgl.EnableVertexArray(gl.VaoId);
        if (gl.Indices != null)
        {
            Rlgl.DrawVertexArrayElements(0, gl.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, gl.VertexCount);
        }
    }

    /// <summary>Unbinds what <see cref="Draw"/> left bound, so the library's own batches draw as they expect.</summary>
    public void EndPass()
    {
        if (IsLit)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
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
}
