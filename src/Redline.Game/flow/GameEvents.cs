namespace Redline.Game.flow;

/// <summary>
/// Moments of a race that the automation trace records. Game code raises them where they happen;
/// each world has its own listeners (<see cref="GameEventHandlers"/>), and these names forward
/// to the current world's. With no listener they cost nothing. A new moment is a field there, an
/// event here that forwards to it, and its Raise.
/// </summary>
public static class GameEvents
{
    public static event Action<int, bool, float>? Shift { add => Handlers.Shift += value; remove { if (Listening() is { } h) h.Shift -= value; } }

    public static event Action<int>? Banner { add => Handlers.Banner += value; remove { if (Listening() is { } h) h.Banner -= value; } }

    public static event Action<int>? Nitro { add => Handlers.Nitro += value; remove { if (Listening() is { } h) h.Nitro -= value; } }

    public static event Action? Explode { add => Handlers.Explode += value; remove { if (Listening() is { } h) h.Explode -= value; } }

    public static event Action<int, float>? Jump { add => Handlers.Jump += value; remove { if (Listening() is { } h) h.Jump -= value; } }

    public static event Action<string>? Page { add => Handlers.Page += value; remove { if (Listening() is { } h) h.Page -= value; } }

    public static event Action<int, int>? Money { add => Handlers.Money += value; remove { if (Listening() is { } h) h.Money -= value; } }

    public static event Action<string, string, string>? Ad { add => Handlers.Ad += value; remove { if (Listening() is { } h) h.Ad -= value; } }

    public static event Action<string, string>? Analytics { add => Handlers.Analytics += value; remove { if (Listening() is { } h) h.Analytics -= value; } }

    public static event Action<string>? Toast { add => Handlers.Toast += value; remove { if (Listening() is { } h) h.Toast -= value; } }

    public static event Action<string>? Sound { add => Handlers.Sound += value; remove { if (Listening() is { } h) h.Sound -= value; } }
    public static event Action<replay.TimeSlip>? TimeSlip { add => Handlers.TimeSlip += value; remove { if (Listening() is { } h) h.TimeSlip -= value; } }

    /// <summary>what: saved|started|ended; file: relative to the data folder, or the path given.</summary>
    public static event Action<string, string>? Replay { add => Handlers.Replay += value; remove { if (Listening() is { } h) h.Replay -= value; } }
    public static event Action<string, int, int, int>? Purchase { add => Handlers.Purchase += value; remove { if (Listening() is { } h) h.Purchase -= value; } }

    /// <summary>The settlement page open in this scene ("victory", "fail"), or null.</summary>
    public static string? CurrentPage => GameContext.CurrentOrNull?.currentPage;

    private static GameEventHandlers Handlers => GameContext.Current.events;

    // A moment raised with no world current has nobody to hear it, and a listener leaving after
    // its world is gone has nothing left to leave.
    private static GameEventHandlers? Listening() => GameContext.CurrentOrNull?.events;

    public static void RaiseShift(int index, bool accepted, float speed) => Listening()?.Shift?.Invoke(index, accepted, speed);

    public static void RaiseBanner(int index) => Listening()?.Banner?.Invoke(index);

    public static void RaiseNitro(int count) => Listening()?.Nitro?.Invoke(count);

    public static void RaiseExplode() => Listening()?.Explode?.Invoke();

    public static void RaiseJump(int path, float speed) => Listening()?.Jump?.Invoke(path, speed);

    public static void RaisePage(string value)
    {
        var context = GameContext.Current;
        context.currentPage = value;
        context.events.Page?.Invoke(value);
    }

    public static void RaiseMoney(int amount, int total) => Listening()?.Money?.Invoke(amount, total);

    /// <summary>kind: rewarded|interstitial; what: load|show|start|end|reward|click|closed|fail.</summary>
    public static void RaiseAd(string kind, string what, string placement) => Listening()?.Ad?.Invoke(kind, what, placement);

    /// <summary>An analytics event by name, with its fields already as compact JSON members (or empty).</summary>
    public static void RaiseAnalytics(string name, string fieldsJson) => Listening()?.Analytics?.Invoke(name, fieldsJson);

    public static void RaiseToast(string text) => Listening()?.Toast?.Invoke(text);

    /// <summary>A one-shot sound started, by its clip's name.</summary>
    public static void RaiseSound(string name) => Listening()?.Sound?.Invoke(name);
    public static void RaiseTimeSlip(replay.TimeSlip slip) => Listening()?.TimeSlip?.Invoke(slip);

    public static void RaiseReplay(string what, string file) => Listening()?.Replay?.Invoke(what, file);
    /// <summary>A garage purchase: the item, the step it brings (1 for paints and wheels), its price and the money left.</summary>
    public static void RaisePurchase(string item, int step, int price, int total) => Listening()?.Purchase?.Invoke(item, step, price, total);

    /// <summary>Forgets per-scene state when a scene is loaded.</summary>
    public static void OnSceneLoaded() => GameContext.Current.currentPage = null;
}
