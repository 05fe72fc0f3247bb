namespace Redline.Desktop.Rendering;

/// <summary>Receives glyph quads in the text's own plane (units, y up) and emits them where they belong.</summary>
internal interface IQuadSink
{
    void Quad(float left, float top, float right, float bottom, float u0, float v0, float u1, float v1);
}
