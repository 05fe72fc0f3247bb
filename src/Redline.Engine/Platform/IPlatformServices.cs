using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Engine.Platform;

/// <summary>
/// Makes the outside services (ad network, analytics, haptic device) for a world that has none of
/// its own. The host that knows the platform puts one in the world's services; the runtime and the
/// game only ever see the interfaces.
/// </summary>
public interface IPlatformServices
{
    /// <param name="settings">The account's settings file and environment, for the network's own options.</param>
    /// <param name="consentStore">Where the user's consent answer is kept, if anywhere.</param>
    IAdNetwork CreateAdNetwork(World world, SettingsSource settings, PreferencesStore? consentStore);

    /// <param name="dataFolder">The data folder, or null to keep events in memory only.</param>
    IAnalytics CreateAnalytics(World world, string? dataFolder);

    IHapticDevice CreateHapticDevice(World world);
}
