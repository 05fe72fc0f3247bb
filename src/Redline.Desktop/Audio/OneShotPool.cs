using Raylib_cs;

namespace Redline.Desktop.Audio;

/// <summary>A few voices of one clip taken in turn, so quick repeats overlap instead of restarting.</summary>
internal sealed class OneShotPool : IDisposable
{
    /// <summary>How many copies of one clip can sound at once.</summary>
    public const int Voices = 4;

    private readonly Sound[] aliases = new Sound[Voices];
    private int next;

    public OneShotPool(Sound sound)
    {
        for (int i = 0; i < aliases.Length; i++)
        {
            aliases[i] = Raylib.LoadSoundAlias(sound);
        }
    }

    public void Play(float volume)
    {
        // A free voice if there is one, else the oldest is cut short.
        int pick = next;
        for (int i = 0; i < aliases.Length; i++)
        {
            int k = (next + i) % aliases.Length;
            if (!Raylib.IsSoundPlaying(aliases[k]))
            {
                pick = k;
                break;
            }
        }

        next = (pick + 1) % aliases.Length;
        Raylib.SetSoundVolume(aliases[pick], volume);
        Raylib.PlaySound(aliases[pick]);
    }

    public void Dispose()
    {
        foreach (var a in aliases)
        {
            Raylib.UnloadSoundAlias(a);
        }
    }
}
