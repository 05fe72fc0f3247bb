using System.Numerics;
using Raylib_cs;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Material = Redline.Engine.Rendering.Material;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Draws every active mesh renderer through the main camera: opaque ones front to back, so the
/// depth test throws away hidden pixels before they are shaded (the rasteriser may be the CPU),
/// then see-through ones back to front with depth writes off, so fading objects blend over what is
/// behind them.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // The view mirrors the winding on screen (see ViewMatrices), so the faces a closed mesh turns
    // away from the eye are the ones GL takes for its front faces.
    private const int HiddenFaces = 0;

    // Fainter than this is not drawn at all.
    private const float VisibleOpacity = 0.002f;

    private readonly LitShader shader = new();
    private readonly GpuCache<MeshData, GpuMesh[]> meshes;
    private readonly GpuMesh[][] primitives;
    private readonly GpuCache<MeshBatch, GpuBatch> batches;
    private readonly HashSet<MeshRenderer> batched = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> renderers = new(512);
    private readonly List<MeshBatch> batchRoots = new(32);
    private readonly Comparison<MeshDraw> backToFront = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Comparison<MeshDraw> frontToBack = static (a, b) => a.Distance.CompareTo(b.Distance);
    private MeshDraw[] transparent = new MeshDraw[64];
    private int transparentCount;
    private MeshDraw[] opaque = new MeshDraw[256];
    private int opaqueCount;
    private Matrix4x4 viewProjection;

    public SceneRenderer()
    {
        meshes = new GpuCache<MeshData, GpuMesh[]>(UploadCells, Release, static m => m.Version);
        batches = new GpuCache<MeshBatch, GpuBatch>(UploadBatch, ReleaseBatch, static b => b.Version);
        primitives =
        [
            [MeshUpload.Upload(PrimitiveGeometry.Box())],
            [MeshUpload.Upload(PrimitiveGeometry.CylinderX())],
            [MeshUpload.Upload(PrimitiveGeometry.CylinderY())],
            [MeshUpload.Upload(PrimitiveGeometry.Sphere())],
        ];
    }

    /// <summary>Meshes drawn in the last frame (after culling), for the overlay and tests.</summary>
    public int DrawnLastFrame { get; private set; }

    public int CachedMeshCount => meshes.Count;

    /// <summary>Puts <paramref name="mesh"/> on the card now and keeps it there until <see cref="UnpinAll"/>.</summary>
    public void Pin(MeshData mesh, long frame) => meshes.Pin(mesh, frame);

    /// <summary>Merges <paramref name="batch"/> and puts it on the card now, kept until <see cref="UnpinAll"/>.</summary>
    public void Pin(MeshBatch batch, long frame) => batches.Pin(batch, frame);

    public void UnpinAll()
    {
        meshes.UnpinAll();
        batches.UnpinAll();
    }

    /// <summary>Releases the meshes not drawn since <paramref name="frame"/>, except those pinned or <paramref name="wanted"/>.</summary>
    public void ReleaseUnusedBefore(long frame, Func<object, bool> wanted)
    {
        meshes.ReleaseUnusedBefore(frame, wanted);
        batches.ReleaseUnusedBefore(frame, wanted);
    }

    /// <summary>Draws the opaque meshes; call <see cref="DrawTransparent"/> after the other opaque things.</summary>
    public void DrawOpaque(World world, in SceneView view, long frame)
    {
        var fog = view.Camera.Background;
        float far = MathF.Max(view.Camera.Far, 1f);
        shader.BeginFrame(view.Eye, new Vector3(fog.R, fog.G, fog.B), far * 0.35f, far);
        shader.SetLight(view.Camera.Light);
        batchRoots.Clear();
        world.FindComponents(batchRoots);
        foreach (var b in batchRoots)
        {
            var batch = batches.Get(b, frame);
            float fade = Math.Clamp(b.Fade, 0f, 1f);
            if (batch.Meshes.Length == 0 || fade <= VisibleOpacity)
            {
                continue;
            }

            var matrix = b.Transform.LocalToWorld;
            float scale = MaxScale(matrix);
            for (int i = 0; i < batch.Meshes.Length; i++)
            {
                var group = batch.Merged.Groups[i];
                ConsiderCells(view, group.Material, group.Mesh.Closed, batch.Meshes[i], matrix, scale, fade);
            }
        }

        renderers.Clear();
        world.FindComponents(renderers);
        foreach (var r in renderers)
        {
            // Drawn with its batch, merged; a part kept out of the merge draws on its own.
            if (r.Static && batched.Contains(r))
            {
                continue;
            }

            if (!Resolve(r, frame, out var cells))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorld;
            bool closed = r.Shape != PrimitiveShape.Mesh || r.Mesh!.Closed;
            ConsiderCells(view, r.Material, closed, cells, matrix, MaxScale(matrix), 1f);
        }

        viewProjection = view.Projection * view.View;
        shader.BeginPass(viewProjection);
        DrawOpaqueSorted();
        shader.EndPass();
        DrawnLastFrame = opaqueCount;
        opaqueCount = 0;
        meshes.Sweep(frame);
        batches.Sweep(frame);
    }

    public void DrawTransparent()
    {
        if (transparentCount == 0)
        {
            return;
        }

        transparent.AsSpan(0, transparentCount).Sort(backToFront);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        shader.BeginPass(viewProjection);
        bool additive = false;
        bool culling = false;
        for (int i = 0; i < transparentCount; i++)
        {
            ref var t = ref transparent[i];
            var material = t.Material;
            if (material.Additive != additive)
            {
                additive = material.Additive;
                Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);

                // A change of blending may flush the library's batch, which unbinds the shader.
                shader.BeginPass(viewProjection);
            }

            // A closed mesh faded by its assembly shows its near side only, not the far side through it.
            bool cull = t.Closed && t.Alpha < material.Opacity;
            if (cull != culling)
            {
                culling = cull;
                SetCulling(cull);
            }

            Draw(t.Mesh, t.Matrix, material, t.Alpha);
            t = default;
        }

        SetCulling(false);
        shader.EndPass();
        if (additive)
        {
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
        DrawnLastFrame += transparentCount;
        transparentCount = 0;
    }

    /// <summary>
    /// Draws a clear, vanishingly small box in both see-through blends, with depth writes off, so
    /// the driver has built those states before a fading or glowing mesh first needs them. Call
    /// after <see cref="DrawOpaque"/>, in the same view.
    /// </summary>
    public void WarmTransparent()
    {
        var speck = Matrix4x4.CreateScale(1e-6f);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < 2; i++)
        {
            Raylib.BeginBlendMode(i == 0 ? BlendMode.Alpha : BlendMode.Additive);
            shader.BeginPass(viewProjection);
            shader.Draw(primitives[0][0], speck, clear, unlit: false);
            shader.EndPass();
            Raylib.EndBlendMode();
        }

        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        meshes.Clear();
        batches.Clear();
        foreach (var p in primitives)
        {
            Release(p);
        }

        shader.Dispose();
    }

    private void ConsiderCells(in SceneView view, Material material, bool closed, GpuMesh[] cells, in Matrix4x4 matrix, float scale, float fade)
    {
        foreach (var cell in cells)
        {
            Consider(view, material, closed, cell, matrix, scale, fade);
        }
    }

    private void Consider(in SceneView view, Material material, bool closed, in GpuMesh mesh, in Matrix4x4 matrix, float scale, float fade)
    {
        var center = Vector3.Transform(mesh.Center, matrix);
        if (!view.Frustum.IntersectsSphere(center, mesh.Radius * scale))
        {
            return;
        }

        float alpha = material.Opacity * fade;
        var draw = new MeshDraw(material, closed, mesh, matrix, Vector3.DistanceSquared(center, view.Eye), alpha);
        if (!material.IsTransparent && fade >= 1f)
        {
            Add(ref opaque, ref opaqueCount, draw);
        }
        else if (alpha > VisibleOpacity || material.Additive)
        {
            Add(ref transparent, ref transparentCount, draw);
        }
    }

    private GpuBatch UploadBatch(MeshBatch batch)
    {
        var merged = BatchMerger.Merge(batch);
        var uploaded = new GpuMesh[merged.Groups.Length][];
        for (int i = 0; i < uploaded.Length; i++)
        {
            uploaded[i] = UploadCells(merged.Groups[i].Mesh);
        }

        batched.UnionWith(merged.Members);
        return new GpuBatch(uploaded, merged);
    }

    private void ReleaseBatch(GpuBatch batch)
    {
        foreach (var cells in batch.Meshes)
        {
            Release(cells);
        }

        batched.ExceptWith(batch.Merged.Members);
    }

    private static GpuMesh[] UploadCells(MeshData mesh)
    {
        var sink = new UploadSink([]);
        return MeshCells.Split(mesh, ref sink) ? [.. sink.Cells] : [MeshUpload.Upload(mesh)];
    }

    private static void Release(GpuMesh[] cells)
    {
        foreach (var cell in cells)
        {
            Raylib.UnloadMesh(cell.Mesh);
        }
    }

    private bool Resolve(MeshRenderer r, long frame, out GpuMesh[] mesh)
    {
        switch (r.Shape)
        {
            case PrimitiveShape.Box:
                mesh = primitives[0];
                return true;
            case PrimitiveShape.CylinderX:
                mesh = primitives[1];
                return true;
            case PrimitiveShape.CylinderY:
                mesh = primitives[2];
                return true;
            case PrimitiveShape.Sphere:
                mesh = primitives[3];
                return true;
            default:
                if (r.Mesh is null || r.Mesh.Indices.Length < 3)
                {
                    mesh = [];
                    return false;
                }

                mesh = meshes.Get(r.Mesh, frame);
                return true;
        }
    }

    private void Draw(in GpuMesh mesh, in Matrix4x4 matrix, Material material, float alpha) =>
        shader.Draw(mesh, matrix, ColorConvert.ToRay(material.Color, alpha), material.Unlit);

    private void DrawOpaqueSorted()
    {
        opaque.AsSpan(0, opaqueCount).Sort(frontToBack);

        // Opaque pixels replace what is under them: blending would only read it back.
        Rlgl.DisableColorBlend();
        bool culling = false;
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var d = ref opaque[i];

            // Skipping hidden faces halves what is filled for boxes, most of the scene.
            if (d.Closed != culling)
            {
                culling = d.Closed;
                SetCulling(culling);
            }

            Draw(d.Mesh, d.Matrix, d.Material, 1f);
            d = default;
        }

        SetCulling(false);
        Rlgl.EnableColorBlend();
    }

    private static void SetCulling(bool on)
    {
        if (on)
        {
            Rlgl.SetCullFace(HiddenFaces);
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private static void Add(ref MeshDraw[] list, ref int count, in MeshDraw t)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[count++] = t;
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>Each cell goes straight to the card from the mesh it is cut from.</summary>
    private readonly struct UploadSink(List<GpuMesh> cells) : MeshCells.ISink
    {
        public List<GpuMesh> Cells => cells;

        public void Cell(MeshData mesh, ReadOnlySpan<int> sources, ReadOnlySpan<int> indices) => cells.Add(MeshUpload.Upload(mesh, sources, indices));
    }
}
