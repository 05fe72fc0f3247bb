/*
 * Hides two kinds of native playback behind one set of calls. The constructor chosen fixes the
 * kind for the voice's whole life, and Loops then steers each call to the music stream or the
 * sound alias. A looping voice also needs Update called regularly to refill its buffers.
 */
using Raylib_cs;
using Redline.Engine.Audio;

namespace Redline.Desktop.Audio;

/// <summary>What one source plays through: a sound alias, or a music stream when it loops.</summary>
internal sealed unsafe class Voice : IDisposable
{
    /// <summary>
    /// Only one of these two handles is loaded; the other keeps its default value and must not be
    /// passed to the library.
    /// </summary>
    private readonly Sound sound;
    private readonly Music music;

    public Voice(AudioClip clip, Sound alias)
    {
        Clip = clip;
        sound = alias;
    }

    /// <summary>
    /// The stream reads from the given memory while it plays, so the caller keeps ownership and may
    /// free it only after this voice is disposed.
    /// </summary>
    public Voice(AudioClip clip, NativeWav wav)
    {
        Clip = clip;
        Loops = true;
        // The library picks its decoder by this extension and reads it as a C string, hence the
        // explicit zero at the end.
        fixed (byte* type = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav.Data, wav.Size);
        }

        music.Looping = true;
    }

    public AudioClip Clip { get; }

    public bool Loops { get; }

    public bool IsPlaying => Loops ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(sound);

    public void Start()
    {
        if (Loops)
        {
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Stop()
    {
        if (Loops)
        {
            Raylib.StopMusicStream(music);
        }
        else
        {
            Raylib.StopSound(sound);
        }
    }

    public void Pause()
    {
        if (Loops)
        {
            Raylib.PauseMusicStream(music);
        }
        else
        {
            Raylib.PauseSound(sound);
        }
    }

    public void SetVolume(float volume)
    {
        if (Loops)
        {
            Raylib.SetMusicVolume(music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(sound, volume);
        }
    }

    public void SetPitch(float pitch)
    {
        if (Loops)
        {
            Raylib.SetMusicPitch(music, pitch);
        }
        else
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
    }

    /// <summary>
    /// Turns the source's pan round: -1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
    /// </summary>
    public void SetPan(float pan)
    {
        // The device's pan is the left share: 1 is hard left, 0.5 the centre.
        float left = 0.5f - 0.5f * pan;
        if (Loops)
        {
            Raylib.SetMusicPan(music, left);
        }
        else
        {
            Raylib.SetSoundPan(sound, left);
        }
    }

    public void Update()
    {
        if (Loops)
        {
            Raylib.UpdateMusicStream(music);
        }
    }

    /// <summary>
    /// Unloading an alias leaves the samples of the sound it was made from intact, so other voices
    /// of the clip play on.
    /// </summary>
    public void Dispose()
    {
        if (Loops)
        {
            Raylib.UnloadMusicStream(music);
        }
        else
        {
            Raylib.UnloadSoundAlias(sound);
        }
    }
}
