/*
 * Places flat glyph corners in the world as origin + right * x + up * y and hands them to rlgl
 * inside the caller's Begin and End.
 */
using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>Glyph quads of a world text, placed in its object's x-y plane.</summary>
internal readonly struct WorldQuadSink(Vector3 origin, Vector3 right, Vector3 up) : IQuadSink
{
    public void Quad(float left, float top, float rightEdge, float bottom, float u0, float v0, float u1, float v1)
    {
        // Corners run round the outline; a crossed order would fold the quad.
        Vertex(left, top, u0, v0);
        Vertex(left, bottom, u0, v1);
        Vertex(rightEdge, bottom, u1, v1);
        Vertex(rightEdge, top, u1, v0);
    }

    private void Vertex(float x, float y, float u, float v)
    {
        var p = origin + right * x + up * y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
