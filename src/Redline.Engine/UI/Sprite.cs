namespace Redline.Engine.UI;

/// <summary>Fills a span with a sprite's pixels (row-major RGBA, exactly width × height × 4 bytes).</summary>
public delegate void SpritePixels(Span<byte> into);

/// <summary>
/// A picture for UI images, generated in code: RGBA pixels plus an optional caption that the host
/// draws over it with the UI font (so banners and buttons stay crisp at any size).
/// </summary>
public sealed class Sprite
{
    private readonly SpritePixels? source;
    private byte[]? pixels;

    public Sprite(string name, int width, int height, byte[] pixels)
        : this(name, width, height)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer must hold width × height RGBA values.", nameof(pixels));
        }

        this.pixels = pixels;
    }

    /// <summary>
    /// A sprite whose pixels are kept elsewhere and read by <paramref name="source"/> only when they
    /// are wanted: a run that never draws never reads them, and one that draws needn't hold a
    /// copy once the picture is on the card.
    /// </summary>
    public Sprite(string name, int width, int height, SpritePixels source)
        : this(name, width, height) => this.source = source;

    private Sprite(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, first row at the top; read once and kept for a sprite whose pixels are kept elsewhere.</summary>
    public byte[] Pixels
    {
        get
        {
            if (pixels is null)
            {
                var read = new byte[Width * Height * 4];
                source!(read);
                pixels = read;
            }

            return pixels;
        }
    }

    /// <summary>Copies the pixels into the start of <paramref name="into"/> without keeping a copy of them.</summary>
    public void CopyPixels(Span<byte> into)
    {
        var span = into[..(Width * Height * 4)];
        if (pixels is not null)
        {
            pixels.CopyTo(span);
        }
        else
        {
            source!(span);
        }
    }

    public string? Caption { get; init; }

    public Rendering.Color CaptionColor { get; init; } = Rendering.Color.White;

    /// <summary>Caption height as a fraction of the drawn image height.</summary>
    public float CaptionScale { get; init; } = 0.5f;

    public override string ToString() => Name;
}
