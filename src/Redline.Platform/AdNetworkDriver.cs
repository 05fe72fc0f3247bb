using Redline.Engine.Platform;
using Redline.Engine.Scene;

namespace Redline.Platform;

/// <summary>
/// Gives the desktop ad network its main-thread turn. It delivers after the frame's updates, so
/// an event lands between two game updates, as a mediation SDK's dispatcher posts it.
/// </summary>
internal sealed class AdNetworkDriver : Component
{
    public DesktopAdNetwork? Network { get; set; }

    protected override void OnAfterUpdate() => Network?.Tick();
}
