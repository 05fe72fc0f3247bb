using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Game.content;

/// <summary>Painted sprites in the <see cref="BuildCache"/>.</summary>
public static class ArtCache
{
    private const string Kind = "art";

    /// <summary>The kept copy of <paramref name="name"/>, or null when there is none or it is damaged.</summary>
    public static Sprite? Load(string name)
    {
        using var reader = BuildCache.Read(Kind, name);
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
            int length = reader.ReadInt32();
            if (width <= 0 || height <= 0 || length != width * height * 4)
            {
                return null;
            }

            return new Sprite(name, width, height, reader.ReadBytes(length))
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

    public static void Store(Sprite sprite) => BuildCache.Write(Kind, sprite.Name, sprite.Pixels.Length, w =>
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
        w.Write(sprite.Pixels.Length);
        w.Write(sprite.Pixels);
    });
}
