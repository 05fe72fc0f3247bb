using Redline.Engine.UI;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The glyphs of one string placed on lines at the atlas's size. Built when the string changes,
/// then drawn every frame at any size without touching the string again.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Distance between baselines of consecutive lines, in line heights.</summary>
    public const float LineSpacing = 1.1f;

    private int[] glyphs = new int[16];
    private float[] pen = new float[16];
    private int[] lineOf = new int[16];
    private float[] lineWidth = new float[2];

    private Text? laidOut;
    private int laidOutVersion;

    public string? Source { get; private set; }

    public int GlyphCount { get; private set; }

    public int LineCount { get; private set; }

    public ReadOnlySpan<int> Glyphs => glyphs.AsSpan(0, GlyphCount);

    /// <summary>Left edge of each glyph's advance box on its line, in atlas pixels.</summary>
    public ReadOnlySpan<float> Pen => pen.AsSpan(0, GlyphCount);

    public ReadOnlySpan<int> LineOf => lineOf.AsSpan(0, GlyphCount);

    public ReadOnlySpan<float> LineWidths => lineWidth.AsSpan(0, LineCount);

    /// <summary>Rebuilds if <paramref name="text"/> differs from what was laid out last.</summary>
    public void Update(string text, FontAtlas atlas)
    {
        if (ReferenceEquals(text, Source) || string.Equals(text, Source, StringComparison.Ordinal))
        {
            return;
        }

        Build(text, atlas);
        Source = text;
    }

    /// <summary>Rebuilds if the widget's text changed since it was laid out; reads its characters, so no string is made.</summary>
    public void Update(Text widget, FontAtlas atlas)
    {
        if (ReferenceEquals(widget, laidOut) && widget.Version == laidOutVersion)
        {
            return;
        }

        Build(widget.Chars, atlas);
        laidOut = widget;
        laidOutVersion = widget.Version;
    }

    public void Build(ReadOnlySpan<char> text, FontAtlas atlas)
    {
        Source = null;
        laidOut = null;
        GlyphCount = 0;
        LineCount = 1;
        Ensure(ref lineWidth, 1);
        lineWidth[0] = 0;
        float x = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lineWidth[LineCount - 1] = x;
                Ensure(ref lineWidth, LineCount + 1);
                lineWidth[LineCount++] = 0;
                x = 0;
                continue;
            }

            if (c == '\r')
            {
                continue;
            }

            int codepoint = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[++i]);
            }
            else if (c == '\t')
            {
                codepoint = ' ';
            }

            int g = atlas.IndexOf(codepoint);
            Ensure(ref glyphs, GlyphCount + 1);
            Ensure(ref pen, GlyphCount + 1);
            Ensure(ref lineOf, GlyphCount + 1);
            glyphs[GlyphCount] = g;
            pen[GlyphCount] = x;
            lineOf[GlyphCount] = LineCount - 1;
            GlyphCount++;
            x += atlas.Advance[g];
        }

        lineWidth[LineCount - 1] = x;
    }

    private static void Ensure<T>(ref T[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
