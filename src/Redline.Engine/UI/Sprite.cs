namespace Redline.Engine.UI;

/// <summary>
/// A picture for UI images, generated in code: RGBA pixels plus an optional caption that the host
/// draws over it with the UI font (so banners and buttons stay crisp at any size).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer must hold width × height RGBA values.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major RGBA, first row at the top.</summary>
    public byte[] Pixels { get; }

    public string? Caption { get; init; }

    public Rendering.Color CaptionColor { get; init; } = Rendering.Color.White;

    /// <summary>Caption height as a fraction of the drawn image height.</summary>
    public float CaptionScale { get; init; } = 0.5f;

    public override string ToString() => Name;
}
