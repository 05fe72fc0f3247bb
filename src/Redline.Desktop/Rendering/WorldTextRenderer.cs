using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Desktop.Rendering;

/// <summary>
/// World-space texts (distance labels): glyph quads in the object's x-y plane, readable from a
/// camera looking along the object's forward axis, or turned to the camera when billboarded.
/// They are drawn after the opaque scene without writing depth, so the see-through parts of
/// glyph quads never hide what lies behind them.
/// </summary>
internal sealed class WorldTextRenderer(FontAtlas font)
{
    private readonly List<WorldText> texts = [];
    private readonly ConditionalWeakTable<WorldText, TextLayout> layouts = [];

    public void Draw(World world, in SceneView view)
    {
        texts.Clear();
        world.FindComponents(texts);
        if (texts.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var text in texts)
        {
            if (text.Value.Length == 0 || text.Size <= 0 || text.Color.A <= 0.002f)
            {
                continue;
            }

            var t = text.Transform;
            var origin = t.Position;
            var s = t.LossyScale;
            float size = text.Size * MathF.Abs(s.Y);
            if (!view.Frustum.IntersectsSphere(origin, size * (text.Value.Length + 1)))
            {
                continue;
            }

            Vector3 right, up;
            if (text.Billboard)
            {
                right = view.Right;
                up = view.Up;
            }
            else
            {
                var rotation = t.Rotation;
                right = Vector3.Transform(Vector3.UnitX, rotation) * MathF.Sign(s.X == 0 ? 1 : s.X);
                up = Vector3.Transform(Vector3.UnitY, rotation);
            }

            var layout = layouts.GetValue(text, static _ => new TextLayout());
            layout.Update(text.Value, font);
            var color = ColorConvert.ToRay(text.Color);
            Rlgl.CheckRenderBatchLimit(layout.GlyphCount * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(font.TextureId);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var sink = new WorldQuadSink(origin, right, up);
            GlyphQuads.Emit(font, layout, size, TextAlign.Center, 0, 0, 0, ref sink);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }
}
