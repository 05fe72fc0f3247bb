/*
 * Checks the disk caches for painted sprites and synthesised clips: a second Get reads the file
 * kept by the first, and a damaged file is noticed, made again and rewritten. The constructor
 * points BuildCache at a scratch folder and Dispose points it back. Paint and Make count their
 * calls in made, which is how the tests tell a cache hit from a rebuild.
 */
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.content;

namespace Redline.Game.Tests.content;

/// <summary>
/// The cache folder is shared by the whole process, so the collection below turns parallel running
/// off for this class.
/// </summary>
[Collection(nameof(BuildCacheTests))]
public sealed class BuildCacheTests : IDisposable
{
    private static readonly byte[] PlatePixels = [1, 2, 3, 4, 5, 6, 7, 8];
    /// <summary>
    /// Includes both ends of the 16-bit range, where a wrong conversion of sign or width would
    /// show.
    /// </summary>
    private static readonly short[] BeepSamples = [1, -2, short.MaxValue, short.MinValue];

    private readonly string root = Directory.CreateTempSubdirectory("redline-cache-").FullName;
    private int made;

    public BuildCacheTests() => BuildCache.UseFolder(root);

    public void Dispose()
    {
        // The cache lets go of the folder before it is deleted, so that nothing later is written
        // to a missing path.
        BuildCache.UseFolder(null);
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Art_and_sounds_come_back_as_they_were_kept_without_being_made_again()
    {
        var painted = ArtCache.Get("test_plate", Paint);
        var back = ArtCache.Get("test_plate", Paint);
        Assert.NotSame(painted, back);
        Assert.Equal((2, 1, "GO", painted.CaptionColor, 0.3f), (back.Width, back.Height, back.Caption, back.CaptionColor, back.CaptionScale));
        // Two pixels of four bytes fill 8 of the 12; the larger buffer shows that CopyPixels
        // accepts room to spare.
        var copied = new byte[12];
        back.CopyPixels(copied);
        Assert.Equal(PlatePixels, copied[..8]);
        Assert.Equal(PlatePixels, back.Pixels);

        var first = ClipCache.Get("beep", Make);
        var second = ClipCache.Get("beep", Make);
        Assert.NotSame(first, second);
        Assert.Equal((first.Name, first.SampleRate, first.Length), (second.Name, second.SampleRate, second.Length));
        Assert.Equal(BeepSamples, second.Samples);
        // One call of Paint and one of Make: neither second Get made anything.
        Assert.Equal(2, made);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "art", "a flipped byte in the head" },
        { "art", "a flipped byte in the body" },
        { "art", "cut short" },
        { "art", "empty" },
        { "clip", "a flipped byte in the head" },
        { "clip", "a flipped byte in the body" },
        { "clip", "cut short" },
        { "clip", "empty" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_made_again_and_rewritten(string kind, string damage)
    {
        // Reading Pixels or Samples matters here, because the body is not checked until it is
        // asked for.
        Func<byte[]> get = kind == "art" ? () => ArtCache.Get("test_plate", Paint).Pixels : () => Bytes(ClipCache.Get("beep", Make).Samples);
        byte[] kept = get();
        string file = Directory.GetFiles(root, kind + "-*", SearchOption.AllDirectories).Single();
        byte[] bytes = File.ReadAllBytes(file);
        // The fixtures' bodies are 8 bytes, followed only by their 4-byte checksum.
        int at = damage.EndsWith("head", StringComparison.Ordinal) ? 6 : bytes.Length - 6;
        // In a 40-byte file the body is bytes 28 to 35 and the checksum 36 to 39, so the flip at
        // 40 - 6 = 34 hits the body. Cutting 5 bytes removes the checksum and one byte of the
        // body.
        File.WriteAllBytes(file, damage switch
        {
            "cut short" => bytes[..^5],
            "empty" => [],
            _ => [.. bytes[..at], (byte)(bytes[at] ^ 1), .. bytes[(at + 1)..]],
        });

        // The damaged file costs exactly one rebuild, the second call in all, and leaves the same
        // bytes on disk as before. The further Get is then served from the repaired file, so the
        // count stays at 2.
        Assert.Equal(kept, get());
        Assert.Equal(2, made);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        get();
        Assert.Equal(2, made);
    }

    [Fact]
    public void Kept_pixels_and_samples_are_read_only_when_they_are_wanted()
    {
        ArtCache.Get("test_plate", Paint);
        ClipCache.Get("beep", Make);
        foreach (string file in Directory.GetFiles(root, "*.bin", SearchOption.AllDirectories))
        {
            // Damage only the last bytes, which hold the body's hash: the heads still read.
            byte[] bytes = File.ReadAllBytes(file);
            bytes[^1] ^= 1;
            File.WriteAllBytes(file, bytes);
        }

        var sprite = ArtCache.Get("test_plate", Paint);
        var clip = ClipCache.Get("beep", Make);
        // Size and length come from the heads, so made is still 2 although both bodies are
        // damaged.
        Assert.Equal((2, 1, BeepSamples.Length / 44100f), (sprite.Width, sprite.Height, clip.Length));
        Assert.Equal(2, made);

        // Asking for the data finds the bad hash and makes each item again, which takes the count
        // from 2 to 4 while the caller still gets the right content.
        Assert.Equal(PlatePixels, sprite.Pixels);
        Assert.Equal(BeepSamples, clip.Samples);
        Assert.Equal(4, made);
    }

    private static byte[] Bytes(short[] samples) => System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()).ToArray();

    private Sprite Paint()
    {
        made++;
        // The spread copies the array, so no sprite shares the static bytes that the assertions
        // compare with.
        return new Sprite("test_plate", 2, 1, [.. PlatePixels]) { Caption = "GO", CaptionColor = new Color(0.1f, 0.2f, 0.3f, 0.4f), CaptionScale = 0.3f };
    }

    private AudioClip Make()
    {
        made++;
        return new AudioClip("beep", [.. BeepSamples], 44100);
    }
}

/// <summary>The cache folder is the process's: while these tests point it at a scratch folder, nothing else runs.</summary>
[CollectionDefinition(nameof(BuildCacheTests), DisableParallelization = true)]
public sealed class BuildCacheCollection;
