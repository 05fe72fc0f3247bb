using Redline.Engine.UI;

namespace Redline.Desktop.Rendering;

/// <summary>Turns a laid-out string into glyph quads inside a box of its own plane.</summary>
internal static class GlyphQuads
{
    /// <summary>Height of a block of <paramref name="lines"/> lines at <paramref name="size"/> units per line.</summary>
    public static float BlockHeight(int lines, float size) => size + (lines - 1) * size * TextLayout.LineSpacing;

    /// <param name="size">Height of one line in the plane's units.</param>
    /// <param name="left">Left edge of the box the lines are aligned in.</param>
    /// <param name="right">Right edge of that box.</param>
    /// <param name="centerY">The block of lines is centred on this height.</param>
    public static void Emit<TSink>(FontAtlas atlas, TextLayout layout, float size, TextAlign align, float left, float right, float centerY, ref TSink sink)
        where TSink : struct, IQuadSink
    {
        if (layout.GlyphCount == 0 || size <= 0)
        {
            return;
        }

        float k = size / atlas.BaseSize;
        float pad = atlas.Padding;
        float top = centerY + BlockHeight(layout.LineCount, size) * 0.5f;
        float advance = size * TextLayout.LineSpacing;
        float texW = atlas.TextureWidth;
        float texH = atlas.TextureHeight;
        var glyphs = layout.Glyphs;
        var pens = layout.Pen;
        var lines = layout.LineOf;
        var widths = layout.LineWidths;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int g = glyphs[i];
            var src = atlas.Source[g];
            if (src.Width <= 0 || src.Height <= 0)
            {
                continue;
            }

            int line = lines[i];
            float width = widths[line] * k;
            float x0 = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => right - width,
                _ => (left + right - width) * 0.5f,
            };
            float lineTop = top - line * advance;
            float gl = x0 + (pens[i] + atlas.OffsetX[g] - pad) * k;
            float gt = lineTop - (atlas.OffsetY[g] - pad) * k;
            float gr = gl + (src.Width + 2 * pad) * k;
            float gb = gt - (src.Height + 2 * pad) * k;
            sink.Quad(
                gl,
                gt,
                gr,
                gb,
                (src.X - pad) / texW,
                (src.Y - pad) / texH,
                (src.X + src.Width + pad) / texW,
                (src.Y + src.Height + pad) / texH);
        }
    }
}
