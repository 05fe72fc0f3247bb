using System.Runtime.InteropServices;
using Redline.Engine.Audio;

namespace Redline.Game.content;

/// <summary>
/// Synthesised sounds in the <see cref="BuildCache"/>. A kept clip is known by its file's head;
/// its samples are read (and checked) only when a sound device asks for them.
/// </summary>
public static class ClipCache
{
    private const string Kind = "clip";

    /// <summary>The clip kept under <paramref name="name"/>, or the one <paramref name="make"/> synthesises (then kept).</summary>
    public static AudioClip Get(string name, Func<AudioClip> make)
    {
        var kept = Load(name, make);
        if (kept is not null)
        {
            return kept;
        }

        var clip = make();
        Store(name, clip);
        return clip;
    }

    private static void Store(string name, AudioClip clip) => BuildCache.Write(Kind, name, w =>
    {
        w.Write(clip.Name);
        w.Write(clip.SampleRate);
    }, MemoryMarshal.AsBytes(clip.Samples.AsSpan()));

    private static AudioClip? Load(string name, Func<AudioClip> make)
    {
        using var reader = BuildCache.ReadHead(Kind, name, out int length);
        if (reader is null)
        {
            return null;
        }

        try
        {
            string clipName = reader.ReadString();
            int rate = reader.ReadInt32();
            if (rate <= 0 || length % sizeof(short) != 0)
            {
                return null;
            }

            return new AudioClip(clipName, length / sizeof(short), rate, () => ReadSamples(name, length / sizeof(short), make));
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    // Samples damaged since the head was read are synthesised again (the same sound: the name
    // stands for its parameters) and the file rewritten.
    private static short[] ReadSamples(string name, int count, Func<AudioClip> make)
    {
        var samples = new short[count];
        if (BuildCache.ReadBody(Kind, name, MemoryMarshal.AsBytes(samples.AsSpan())))
        {
            return samples;
        }

        var made = make();
        Store(name, made);
        return made.Samples;
    }
}
