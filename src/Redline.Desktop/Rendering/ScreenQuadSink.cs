/*
 * Maps each glyph quad's corners through the widget's frame and emits them as immediate-mode
 * vertices, so the caller must already have a quad batch open with the glyph texture set.
 */
using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>Glyph quads of a widget, onto the screen through the widget's frame.</summary>
internal struct ScreenQuadSink(WidgetFrame frame, Vector2 offset) : IQuadSink
{
    public readonly void Quad(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1)
    {
        // Added after the mapping, so the offset is in screen space.
        var tl = frame.Local(left, top) + offset;
        var bl = frame.Local(left, bottom) + offset;
        var br = frame.Local(right, bottom) + offset;
        var tr = frame.Local(right, top) + offset;
        // Each texture coordinate precedes its vertex, which takes the current one.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
    }
}
