using Redline.Engine.Platform;
using Redline.Engine.Scene;
using Redline.Engine.Storage;

namespace Redline.Platform;

/// <summary>
/// The desktop stand-ins of the outside services: the ad network with its overlays, analytics
/// appended to a file in the data folder, and the haptic device.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    public static readonly DesktopPlatform Instance = new();

    /// <summary>Takes the <see cref="AdSettings"/> already in the world's services (tests put theirs there), or reads them.</summary>
    public IAdNetwork CreateAdNetwork(World world, SettingsSource settings, PreferencesStore? consentStore)
    {
        var adSettings = world.Services.Get<AdSettings>();
        if (adSettings is null)
        {
            adSettings = AdSettings.Load(settings, world.Log.Write);
            world.Services.Set(adSettings);
        }

        return new DesktopAdNetwork(world, adSettings, consentStore);
    }

    public IAnalytics CreateAnalytics(World world, string? dataFolder) =>
        new DesktopAnalytics(dataFolder, () => world.Clock.Time, world.Log.Write, notice: world.Log.Notice);

    public IHapticDevice CreateHapticDevice(World world) => new DesktopHaptics();
}
