using System.Numerics;
using Raylib_cs;
using Redline.Engine.Particles;
using Redline.Engine.Scene;

namespace Redline.Desktop.Rendering;

/// <summary>
/// Steps and draws every active particle system as soft camera-facing discs. Particles are pure
/// presentation, so they use the host's own random numbers and never touch the game's.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    private const int DiscSize = 64;

    // Particles fade out between these distances (m) from the eye as they come closer.
    private const float NearFadeStart = 0.6f;
    private const float NearFadeLength = 2.4f;

    /// <summary>Longest streak drawn, in metres, however fast the particle.</summary>
    private const float MaxStreak = 5f;

    private readonly List<ParticleSystem> systems = [];
    private readonly Random random = new(7);
    private readonly Texture2D disc;

    public ParticleRenderer() => disc = MakeDisc();

    public int DrawnLastFrame { get; private set; }

    /// <summary>Draws every particle, or one in this many.</summary>
    public int Stride { get; set; } = 1;

    /// <summary>Advances every active system by this frame's duration.</summary>
    public void Simulate(World world, float dt)
    {
        systems.Clear();
        world.FindComponents(systems);
        foreach (var s in systems)
        {
            s.Simulate(dt, random);
        }
    }

    /// <summary>Draws the systems found by the last <see cref="Simulate"/>.</summary>
    public void Draw(in SceneView view)
    {
        int drawn = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var s in systems)
        {
            var alive = s.Buffer.Alive;
            if (alive.Length == 0 || s.IsDestroyed)
            {
                continue;
            }

            var material = s.Material;
            bool additive = material?.Additive ?? false;
            var tint = material?.Color ?? Engine.Rendering.Color.White;
            float opacity = material?.Opacity ?? 1f;
            var world = s.Transform.LocalToWorld;
            float scale = s.WorldSpace ? 1f : MaxScale(world);
            if (additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            Rlgl.CheckRenderBatchLimit(alive.Length * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(disc.Id);
            int count = 0;
            for (int i = 0; i < alive.Length; i += Stride)
            {
                count++;
                ref readonly var p = ref alive[i];
                var position = s.WorldSpace ? p.Position : Vector3.Transform(p.Position, world);
                float half = s.SizeAt(p) * scale * 0.5f;
                var c = s.ColorAt(p);

                // A mote that brushes the lens would fill the frame with a soft blob: it fades out
                // before it gets there.
                var toEye = view.Eye - position;
                float near = Math.Clamp((toEye.Length() - NearFadeStart) / NearFadeLength, 0f, 1f);
                Rlgl.Color4ub(
                    ColorConvert.Byte(c.R * tint.R),
                    ColorConvert.Byte(c.G * tint.G),
                    ColorConvert.Byte(c.B * tint.B),
                    ColorConvert.Byte(c.A * opacity * near));
                if (s.Stretch > 0f && Streak(s, p, world, position, toEye, half, out var tail, out var side))
                {
                    Corner(position + side, 0, 0.5f);
                    Corner(position - side, 1, 0.5f);
                    Corner(tail - side, 1, 0.5f);
                    Corner(tail + side, 0, 0.5f);
                    continue;
                }

                var r = view.Right * half;
                var u = view.Up * half;
                Corner(position - r + u, 0, 0);
                Corner(position - r - u, 0, 1);
                Corner(position + r - u, 1, 1);
                Corner(position + r + u, 1, 0);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            if (additive)
            {
                Raylib.EndBlendMode();
            }

            drawn += count;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawnLastFrame = drawn;
    }

    /// <summary>The soft disc every particle is drawn with.</summary>
    public uint TextureId => disc.Id;

    public void Dispose() => Raylib.UnloadTexture(disc);

    /// <summary>The far end and the half-width of a particle drawn as a streak along its motion.</summary>
    private static bool Streak(ParticleSystem s, in Particle p, in Matrix4x4 world, Vector3 position, Vector3 toEye, float half, out Vector3 tail, out Vector3 side)
    {
        var motion = (s.WorldSpace ? p.Velocity : Vector3.TransformNormal(p.Velocity, world)) * s.Stretch;
        float length = motion.Length();
        if (length < half * 2f)
        {
            tail = side = default;
            return false;
        }

        if (length > MaxStreak)
        {
            motion *= MaxStreak / length;
        }

        tail = position - motion;
        var across = Vector3.Cross(motion, toEye);
        float n = across.Length();
        side = n > 1e-6f ? across * (half / n) : Vector3.Zero;
        return n > 1e-6f;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Texture2D MakeDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (int y = 0; y < DiscSize; y++)
        {
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = (x + 0.5f) / DiscSize * 2 - 1;
                float dy = (y + 0.5f) / DiscSize * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                int i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(MathF.Pow(a, 0.8f) * 255);
            }
        }

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = DiscSize,
                Height = DiscSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
