/*
 * Checks that on Linux either display variable is enough for a window, while null, empty or blank
 * values don't count.
 */
using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Hosting;

public sealed class DisplayEnvironmentTests
{
    [Theory]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(null, null, false)]
    [InlineData("", " ", false)]
    public void AWindowNeedsAnXOrWaylandDisplay(string? display, string? wayland, bool available)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Variables come from this dictionary through a delegate, so the machine's real display
        // doesn't matter.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(available, DisplayEnvironment.IsAvailable(name => env.GetValueOrDefault(name)));
    }
}
