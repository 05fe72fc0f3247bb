using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.services;

/// <summary>
/// The outside services (ad network, analytics, haptic device, account settings) as the static
/// game classes reach them. They live in the world's service registry; the current world's
/// context remembers them once bound, for the static helpers <see cref="SDKManager"/> and
/// <see cref="Haptics"/>.
/// <para>
/// The session calls <see cref="Install"/> once at start-up. Whatever the host already put in the
/// registry is kept; every missing service is made by the host's <see cref="IPlatformServices"/>,
/// reading <c>settings.json</c> of the data folder (the folder of the preferences store) and the
/// environment. Without an explicit install, the static helpers follow the game context's world
/// and install on first use, and a component asks for its own world, so a fresh world never
/// talks to another world's services.
/// </para>
/// </summary>
public static class DevicePlatform
{
    private static World? world { get => GameContext.CurrentOrNull?.platformWorld; set => GameContext.Current.platformWorld = value; }

    /// <summary>The current world once its services are bound, or null before.</summary>
    public static World? World => world;

    public static IAdNetwork? Ads { get => GameContext.CurrentOrNull?.ads; private set => GameContext.Current.ads = value; }

    public static IAnalytics? Analytics { get => GameContext.CurrentOrNull?.analytics; private set => GameContext.Current.analytics = value; }

    public static IHapticDevice? HapticDevice { get => GameContext.CurrentOrNull?.hapticDevice; private set => GameContext.Current.hapticDevice = value; }

    public static AccountSettings? Account { get => GameContext.CurrentOrNull?.account; private set => GameContext.Current.account = value; }

    /// <summary>Makes <paramref name="target"/> current and fills in its missing services.</summary>
    public static void Install(World target)
    {
        target.MakeCurrent();
        Bind(target);
    }

    /// <summary>Forgets the current world's bound services (a test rebinds them).</summary>
    public static void Reset()
    {
        if (Engine.Scene.World.Current is null)
        {
            return;
        }

        world = null;
        Ads = null;
        Analytics = null;
        HapticDevice = null;
        Account = null;
        Haptics.ForgetDevice();
    }

    /// <summary>
    /// Makes sure the services of <paramref name="preferred"/> (a component's world), or else of
    /// the current world, are bound; the world acted on becomes current.
    /// </summary>
    /// <returns>False when there is no world to act on.</returns>
    public static bool Ensure(World? preferred = null)
    {
        var target = preferred ?? Engine.Scene.World.Current;
        if (target is null)
        {
            return false;
        }

        target.MakeCurrent();
        if (!ReferenceEquals(target, world))
        {
            Bind(target);
        }

        return true;
    }

    private static void Bind(World target)
    {
        var services = target.Services;
        var prefs = services.Get<PreferencesStore>() ?? WorldContext.Of(target).prefs;
        string? folder = prefs?.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        var source = services.Get<SettingsSource>();
        if (source is null)
        {
            source = SettingsSource.Load(folder, Environment.GetEnvironmentVariable, target.Log.Notice);
            services.Set(source);
        }

        var account = services.Get<AccountSettings>();
        if (account is null)
        {
            account = AccountSettings.Load(source, target.Log.Write);
            services.Set(account);
        }

        // The host's platform makes what the world lacks; without one (a bare test world) the
        // services are simply not there, and the game carries on without ads, analytics or taps.
        var platform = services.Get<IPlatformServices>();
        var ads = services.Get<IAdNetwork>();
        if (ads is null && platform is not null)
        {
            ads = platform.CreateAdNetwork(target, source, prefs);
            services.Set(ads);
        }

        var analytics = services.Get<IAnalytics>();
        if (analytics is null && platform is not null)
        {
            analytics = platform.CreateAnalytics(target, folder);
            services.Set(analytics);
        }

        var haptic = services.Get<IHapticDevice>();
        if (haptic is null && platform is not null)
        {
            haptic = platform.CreateHapticDevice(target);
            services.Set(haptic);
        }

        world = target;
        Account = account;
        Ads = ads;
        Analytics = analytics;
        HapticDevice = haptic;

        // The haptic view found for an earlier world is not this world's.
        Haptics.ForgetDevice();
    }
}
