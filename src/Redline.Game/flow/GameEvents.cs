namespace Redline.Game.flow;

/// <summary>
/// Moments of a race that the automation trace records. Game code raises them where they happen;
/// with no listener they cost nothing.
/// </summary>
public static class GameEvents
{
    public static event Action<int, bool, float>? Shift;

    public static event Action<int>? Banner;

    public static event Action<int>? Nitro;

    public static event Action? Explode;

    public static event Action<int, float>? Jump;

    public static event Action<string>? Page;

    public static event Action<int, int>? Money;

    public static event Action<string, string, string>? Ad;

    public static event Action<string, string>? Analytics;

    public static event Action<string>? Toast;

    public static event Action<string>? Sound;

    /// <summary>The settlement page open in this scene ("victory", "fail"), or null.</summary>
    public static string? CurrentPage { get; private set; }

    public static void RaiseShift(int index, bool accepted, float speed) => Shift?.Invoke(index, accepted, speed);

    public static void RaiseBanner(int index) => Banner?.Invoke(index);

    public static void RaiseNitro(int count) => Nitro?.Invoke(count);

    public static void RaiseExplode() => Explode?.Invoke();

    public static void RaiseJump(int path, float speed) => Jump?.Invoke(path, speed);

    public static void RaisePage(string value)
    {
        CurrentPage = value;
        Page?.Invoke(value);
    }

    public static void RaiseMoney(int amount, int total) => Money?.Invoke(amount, total);

    /// <summary>kind: rewarded|interstitial; what: load|show|start|end|reward|click|closed|fail.</summary>
    public static void RaiseAd(string kind, string what, string placement) => Ad?.Invoke(kind, what, placement);

    /// <summary>An analytics event by name, with its fields already as compact JSON members (or empty).</summary>
    public static void RaiseAnalytics(string name, string fieldsJson) => Analytics?.Invoke(name, fieldsJson);

    public static void RaiseToast(string text) => Toast?.Invoke(text);

    /// <summary>A one-shot sound started, by its clip's name.</summary>
    public static void RaiseSound(string name) => Sound?.Invoke(name);

    /// <summary>Forgets per-scene state when a scene is loaded.</summary>
    public static void OnSceneLoaded() => CurrentPage = null;
}
