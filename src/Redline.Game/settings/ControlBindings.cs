using Redline.Engine.Input;

namespace Redline.Game.settings;

/// <summary>
/// Which keys and pad buttons do what. A key is refused for an action when another action that
/// listens at the same time already has it, so no key ever does two things at once.
/// </summary>
public sealed class ControlBindings
{
    private readonly Key[][] keys = new Key[ControlInfo.All.Length][];

    public ControlBindings() => Reset();

    /// <summary>Counts every change, so a screen showing the bindings knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>The last frame in which a screen waited for a key to bind.</summary>
    public long ListeningFrame { get; private set; } = long.MinValue;

    /// <summary>Says that a screen waits for a key to bind in this frame.</summary>
    public void Listen(long frame) => ListeningFrame = frame;

    /// <summary>
    /// While a key is awaited, and in the frame after (whoever reads input before the screen does
    /// sees the key that ended the wait), keys are nobody's shortcut: the key being bound must
    /// not also pause the game or toggle fullscreen. A stamp rather than a switch, so a screen
    /// that goes away mid-wait cannot leave the keys dead.
    /// </summary>
    public bool IsListening(long frame) => ListeningFrame != long.MinValue && frame <= ListeningFrame + 1;

    public bool IsDefault
    {
        get
        {
            foreach (var a in ControlInfo.All)
            {
                if (!keys[(int)a].SequenceEqual(Defaults(a)))
                {
                    return false;
                }
            }

            return true;
        }
    }

    public IReadOnlyList<Key> Keys(ControlAction action) => keys[(int)action];

    public bool WasPressed(ControlAction action, InputState input)
    {
        var bound = keys[(int)action];
        for (int i = 0; i < bound.Length; i++)
        {
            if (input.WasKeyPressed(bound[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Makes <paramref name="key"/> the only keyboard key (or, for a pad button, the only pad
    /// button) of the action; the other kind stays. Returns why it was refused, or null.
    /// </summary>
    public string? Bind(ControlAction action, Key key)
    {
        if (key == Key.None)
        {
            return "that key cannot be bound";
        }

        if (Clash(action, key) is { } other)
        {
            return $"{KeyNames.Caption(key)} is already used for {ControlInfo.Caption(other)}";
        }

        bool pad = KeyNames.IsPad(key);
        var kept = keys[(int)action].Where(k => KeyNames.IsPad(k) != pad);
        keys[(int)action] = pad ? [.. kept, key] : [key, .. kept];
        Version++;
        return null;
    }

    /// <summary>Sets all keys of one action at once (reading the file); the same refusal as <see cref="Bind"/>.</summary>
    public string? Set(ControlAction action, IReadOnlyList<Key> bound)
    {
        foreach (var key in bound)
        {
            if (Clash(action, key) is { } other)
            {
                return $"{KeyNames.Caption(key)} is bound to both {ControlInfo.Caption(action)} and {ControlInfo.Caption(other)}";
            }
        }

        keys[(int)action] = [.. bound.Distinct()];
        Version++;
        return null;
    }

    public void Reset()
    {
        foreach (var a in ControlInfo.All)
        {
            keys[(int)a] = Defaults(a);
        }

        Version++;
    }

    /// <summary>What the screen shows for one kind of key of an action: "1, Kp 1", or "-".</summary>
    public string Caption(ControlAction action, bool pad)
    {
        var shown = keys[(int)action].Where(k => KeyNames.IsPad(k) == pad).Select(KeyNames.Caption).ToArray();
        return shown.Length == 0 ? "-" : string.Join(", ", shown);
    }

    public static Key[] Defaults(ControlAction a) => [.. ControlInfo.DefaultKeys(a), .. ControlInfo.DefaultPad(a)];

    private ControlAction? Clash(ControlAction action, Key key)
    {
        foreach (var other in ControlInfo.All)
        {
            if (other != action && ControlInfo.Overlap(action, other) && Array.IndexOf(keys[(int)other], key) >= 0)
            {
                return other;
            }
        }

        return null;
    }
}
