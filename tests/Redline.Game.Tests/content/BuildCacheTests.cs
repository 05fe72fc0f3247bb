using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.content;

namespace Redline.Game.Tests.content;

[Collection(nameof(BuildCacheTests))]
public sealed class BuildCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("redline-cache-").FullName;

    public BuildCacheTests() => BuildCache.UseFolder(root);

    public void Dispose()
    {
        BuildCache.UseFolder(null);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Art_and_sounds_come_back_as_they_were_kept()
    {
        var sprite = new Sprite("test_plate", 2, 1, [1, 2, 3, 4, 5, 6, 7, 8]) { Caption = "GO", CaptionColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), CaptionScale = 0.3f };
        ArtCache.Store(sprite);
        var back = ArtCache.Load("test_plate")!;
        Assert.Equal((2, 1, "GO", sprite.CaptionColor, 0.3f), (back.Width, back.Height, back.Caption, back.CaptionColor, back.CaptionScale));
        Assert.Equal(sprite.Pixels, back.Pixels);
        Assert.Null(ArtCache.Load("never_kept"));

        int made = 0;
        AudioClip Make()
        {
            made++;
            return new AudioClip("beep", [1, -2, short.MaxValue, short.MinValue], 22050);
        }

        var first = ClipCache.Get("beep", Make);
        var second = ClipCache.Get("beep", Make);
        Assert.Equal(1, made);
        Assert.NotSame(first, second);
        Assert.Equal((first.Name, first.SampleRate), (second.Name, second.SampleRate));
        Assert.Equal(first.Samples, second.Samples);
    }

    [Theory]
    [InlineData("a flipped byte")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void A_damaged_file_is_made_again_and_rewritten(string damage)
    {
        int made = 0;
        AudioClip Make()
        {
            made++;
            return new AudioClip("beep", [10, 20, 30], 44100);
        }

        ClipCache.Get("beep", Make);
        string file = Directory.GetFiles(root, "clip-*", SearchOption.AllDirectories).Single();
        byte[] bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "a flipped byte" => [.. bytes[..20], (byte)(bytes[20] ^ 1), .. bytes[21..]],
            "cut short" => bytes[..^5],
            _ => [],
        });

        Assert.Equal([10, 20, 30], ClipCache.Get("beep", Make).Samples);
        Assert.Equal(2, made);
        ClipCache.Get("beep", Make);
        Assert.Equal(2, made);
    }
}

/// <summary>The cache folder is the process's: while these tests point it at a scratch folder, nothing else runs.</summary>
[CollectionDefinition(nameof(BuildCacheTests), DisableParallelization = true)]
public sealed class BuildCacheCollection;
