using System.Runtime.InteropServices;
using Redline.Engine.Audio;

namespace Redline.Game.content;

/// <summary>Synthesised sounds in the <see cref="BuildCache"/>.</summary>
public static class ClipCache
{
    private const string Kind = "clip";

    /// <summary>The clip kept under <paramref name="name"/>, or the one <paramref name="make"/> synthesises (then kept).</summary>
    public static AudioClip Get(string name, Func<AudioClip> make)
    {
        var kept = Load(name);
        if (kept is not null)
        {
            return kept;
        }

        var clip = make();
        BuildCache.Write(Kind, name, clip.Samples.Length * sizeof(short), w =>
        {
            w.Write(clip.Name);
            w.Write(clip.SampleRate);
            w.Write(clip.Samples.Length);
            w.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
        });
        return clip;
    }

    private static AudioClip? Load(string name)
    {
        using var reader = BuildCache.Read(Kind, name);
        if (reader is null)
        {
            return null;
        }

        try
        {
            string clipName = reader.ReadString();
            int rate = reader.ReadInt32();
            int count = reader.ReadInt32();
            byte[] bytes = reader.ReadBytes(count * sizeof(short));
            if (rate <= 0 || count < 0 || bytes.Length != count * sizeof(short))
            {
                return null;
            }

            var samples = new short[count];
            bytes.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(clipName, samples, rate);
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }
}
