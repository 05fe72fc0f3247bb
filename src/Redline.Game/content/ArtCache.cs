using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Game.content;

/// <summary>
/// Painted sprites in the <see cref="BuildCache"/>. A kept sprite is known by its file's head; its
/// pixels are read (and checked) only when something draws it, so a run without a window reads
/// none of them.
/// </summary>
public static class ArtCache
{
    private const string Kind = "art";

    /// <summary>The sprite kept under <paramref name="name"/>, or the one <paramref name="draw"/> paints (then kept).</summary>
    public static Sprite Get(string name, Func<Sprite> draw)
    {
        var kept = Load(name, draw);
        if (kept is not null)
        {
            return kept;
        }

        var sprite = draw();
        Store(sprite);
        return sprite;
    }

    public static void Store(Sprite sprite) => BuildCache.Write(Kind, sprite.Name, w =>
    {
        w.Write(sprite.Width);
        w.Write(sprite.Height);
        w.Write(sprite.Caption is not null);
        if (sprite.Caption is not null)
        {
            w.Write(sprite.Caption);
        }

        w.Write(sprite.CaptionColor.R);
        w.Write(sprite.CaptionColor.G);
        w.Write(sprite.CaptionColor.B);
        w.Write(sprite.CaptionColor.A);
        w.Write(sprite.CaptionScale);
    }, sprite.Pixels);

    private static Sprite? Load(string name, Func<Sprite> draw)
    {
        using var reader = BuildCache.ReadHead(Kind, name, out int length);
        if (reader is null)
        {
            return null;
        }

        try
        {
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            string? caption = reader.ReadBoolean() ? reader.ReadString() : null;
            var captionColor = new Color(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            float captionScale = reader.ReadSingle();
            if (width <= 0 || height <= 0 || (long)width * height * 4 != length)
            {
                return null;
            }

            return new Sprite(name, width, height, into => ReadPixels(name, width, height, draw, into))
            {
                Caption = caption,
                CaptionColor = captionColor,
                CaptionScale = captionScale,
            };
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    // The head was sound when the sprite was made; pixels damaged since are painted again (the
    // same picture: the name stands for its parameters) and the file rewritten.
    private static void ReadPixels(string name, int width, int height, Func<Sprite> draw, Span<byte> into)
    {
        if (BuildCache.ReadBody(Kind, name, into))
        {
            return;
        }

        var painted = draw();
        if (painted.Width != width || painted.Height != height)
        {
            throw new InvalidOperationException($"The sprite '{name}' was kept at {width}×{height} but paints at {painted.Width}×{painted.Height}.");
        }

        painted.Pixels.CopyTo(into);
        Store(painted);
    }
}
