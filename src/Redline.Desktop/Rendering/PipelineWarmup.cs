using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>
/// A software GL driver builds the machine code for a combination of program, texture kind,
/// blending and depth state the first time it is drawn with it: 30 to 100 ms each when its shader
/// cache is cold. Drawn once while a scene loads, with nothing to fill and nothing to show, that
/// cost lands before the start lights instead of at the first nitro puff, the first sight of the
/// sun or a banner's first appearance.
/// </summary>
internal static class PipelineWarmup
{
    /// <summary>A clear quad with no area, drawn with <paramref name="textureId"/> (0: the plain white one) and the current state.</summary>
    public static void Quad(uint textureId)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex3f(0, 0, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The same quad once blended normally and once additively, as see-through things are drawn.</summary>
    public static void BothBlends(uint textureId)
    {
        Quad(textureId);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Quad(textureId);
        Raylib.EndBlendMode();
    }
}
