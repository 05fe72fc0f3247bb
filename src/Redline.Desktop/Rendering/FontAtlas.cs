using System.Runtime.InteropServices;
using Raylib_cs;

namespace Redline.Desktop.Rendering;

/// <summary>
/// The UI font: DejaVu Sans Bold rendered once at a large size into an atlas (mipmapped, so small
/// text stays smooth), or the window library's built-in font when the file is not installed.
/// Glyph metrics are copied out so that layout never calls into native code.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int LoadSize = 96;
    public const string FileName = "DejaVuSans-Bold.ttf";

    /// <summary>Where distributions install the DejaVu fonts.</summary>
    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
    ];

    /// <summary>Printable ASCII plus the few other characters the game shows.</summary>
    private static readonly int[] ExtraCodepoints = ['×', '°', '–', '—', '…', '·', '•', '→', '✓'];

    private readonly int[] ascii = new int[128];
    private readonly Dictionary<int, int> others = [];
    private readonly bool owned;

    public FontAtlas()
    {
        string? path = Find();
        if (path is not null)
        {
            int[] codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            owned = Font.Texture.Id != 0 && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id && Font.GlyphCount > 0;
        }

        if (!owned)
        {
            Font = Raylib.GetFontDefault();
        }
        else
        {
            Font = Font with { Texture = WithLevels(Font.Texture) };
        }

        IsFallback = !owned;
        BaseSize = Math.Max(1, Font.BaseSize);
        Padding = Font.GlyphPadding;
        int count = Font.GlyphCount;
        Advance = new float[count];
        OffsetX = new float[count];
        OffsetY = new float[count];
        Source = new Rectangle[count];
        Array.Fill(ascii, -1);
        for (int i = 0; i < count; i++)
        {
            var g = Font.Glyphs[i];
            var rec = Font.Recs[i];
            Source[i] = rec;
            OffsetX[i] = g.OffsetX;
            OffsetY[i] = g.OffsetY;
            Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            if (g.Value is >= 0 and < 128)
            {
                ascii[g.Value] = i;
            }
            else
            {
                others.TryAdd(g.Value, i);
            }
        }

        Missing = ascii['?'] >= 0 ? ascii['?'] : 0;
    }

    public Font Font { get; }

    public bool IsFallback { get; }

    /// <summary>The pixel height of one line of the atlas.</summary>
    public int BaseSize { get; }

    public int Padding { get; }

    public float[] Advance { get; }

    public float[] OffsetX { get; }

    public float[] OffsetY { get; }

    public Rectangle[] Source { get; }

    /// <summary>The glyph drawn for characters the atlas lacks.</summary>
    public int Missing { get; }

    public uint TextureId => Font.Texture.Id;

    public float TextureWidth => Font.Texture.Width;

    public float TextureHeight => Font.Texture.Height;

    public int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
        {
            int i = ascii[codepoint];
            return i >= 0 ? i : Missing;
        }

        return others.TryGetValue(codepoint, out int j) ? j : Missing;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    // The atlas comes back from the card once and goes up again with its smaller levels made on
    // the CPU: the software renderer's own mipmapping draws each level, a tenth of a second of the start.
    private static Texture2D WithLevels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int channels = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 0,
            };
            if (image.Data is null || channels == 0 || image.Width != texture.Width || image.Height != texture.Height)
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                return texture;
            }

            int levels = SpriteUpload.MipLevels(image.Width, image.Height);
            int bytes = SpriteUpload.MipChainBytes(image.Width, image.Height, levels, channels);
            byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                long first = (long)image.Width * image.Height * channels;
                Buffer.MemoryCopy(image.Data, chain, bytes, first);
                var leveled = SpriteUpload.UploadWithLevels(chain, image.Width, image.Height, levels, channels, image.Format, TextureWrap.Repeat);
                Raylib.UnloadTexture(texture);
                return leveled;
            }
            finally
            {
                NativeMemory.Free(chain);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string? Find()
    {
        foreach (var folder in FontFolders)
        {
            string path = Path.Combine(folder, FileName);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        list.AddRange(ExtraCodepoints);
        return [.. list];
    }
}
