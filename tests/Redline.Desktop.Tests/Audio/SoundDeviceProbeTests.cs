/*
 * Checks the decision whether to try a sound device, from a table of environment values, socket
 * paths and sound card listings. The three lambdas stand in for the system, so the result does not
 * depend on the machine's own sound setup.
 */
using Redline.Desktop.Audio;

namespace Redline.Desktop.Tests.Audio;

public sealed class SoundDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData(null, null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, null, null, false)]
    [InlineData("tcp:soundhost", null, null, "--- no soundcards ---\n", true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pulse/native", "--- no soundcards ---\n", true)]
    [InlineData(null, "/run/user/1000", "/run/user/1000/pipewire-0", "--- no soundcards ---\n", true)]
    [InlineData(null, "/run/user/1000", null, "--- no soundcards ---\n", false)]
    public void TheDeviceIsTriedWhenACardOrASoundServerIsThere(string? pulse, string? runtime, string? socket, string? cards, bool tried)
    {
        // On other systems the cases pass without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var env = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulse, ["XDG_RUNTIME_DIR"] = runtime };
        // A null socket equals no path, so that row has a runtime folder but no sound server in
        // it.
        bool result = SoundDeviceProbe.LikelyPresent(name => env.GetValueOrDefault(name), path => path == socket, _ => cards);
        Assert.Equal(tried, result);
    }
}
