namespace Redline.Engine.Audio;

/// <summary>
/// Sound output, implemented by the window host and registered in the world's services. Without
/// one (headless) sources only record what they were asked to play.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its beginning, with its volume, pitch, pan and loop flag.</summary>
    void Play(AudioSource source);

    /// <summary>Plays a clip once over whatever is already sounding.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>
    /// Makes ready now what the clip's first one-shot needs (its samples read, the device's copy
    /// and voices made), so that play, in the middle of a race, makes nothing.
    /// </summary>
    void Prepare(AudioClip clip);

    void Pause(AudioSource source);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    void SetPitch(AudioSource source, float pitch);

    /// <summary>−1 hard left, 0 centre, 1 hard right.</summary>
    void SetPan(AudioSource source, float pan);

    bool IsPlaying(AudioSource source);
}
