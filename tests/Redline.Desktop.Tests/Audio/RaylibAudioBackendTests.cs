/*
 * Drives the audio backend through a one-shot and a looping source, with assertions that hold
 * whether or not the machine has a sound device.
 */
using Redline.Desktop.Audio;
using Redline.Engine.Audio;
using Redline.Engine.Scene;

namespace Redline.Desktop.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    [Fact]
    public void EveryCallIsSafeWithOrWithoutASoundDevice()
    {
        // The samples are all zero and the volumes are 0, so the test makes no noise on a machine
        // with speakers.
        var clip = new AudioClip("tick", new short[4410]);
        var world = new World();
        var once = world.Create("once").AddComponent<AudioSource>();
        once.Clip = clip;
        var loop = world.Create("loop").AddComponent<AudioSource>();
        loop.Clip = clip;
        loop.Loop = true;

        using var audio = new RaylibAudioBackend();
        foreach (var source in (AudioSource[])[once, loop])
        {
            // Volume is set before the first Play as well, to cover a source the backend has not
            // played yet.
            audio.SetVolume(source, 0);
            audio.Play(source);
            audio.SetVolume(source, 0);
            audio.SetPitch(source, 1.5f);
            audio.Update();

            // Silent machines (CI) have no device: nothing plays, nothing breaks.
            Assert.Equal(audio.IsReady, audio.IsPlaying(source));
            audio.Pause(source);
            audio.Stop(source);
            Assert.False(audio.IsPlaying(source));
        }

        // Repeats one clip without waiting, so the shots can overlap.
        for (int i = 0; i < 6; i++)
        {
            audio.PlayOneShot(clip, 0);
        }
    }
}
