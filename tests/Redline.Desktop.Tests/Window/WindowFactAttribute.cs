using Redline.Desktop.Hosting;

namespace Redline.Desktop.Tests.Window;

/// <summary>
/// A test that opens a real window: skipped without a display, unless REQUIRE_DISPLAY=1 says a
/// display must be there (then a missing one fails the test instead of hiding it).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayEnvironment.IsAvailable() && !DisplayRequired)
        {
            Skip = "needs a display (run under xvfb-run, or set REQUIRE_DISPLAY=1 to make this an error)";
        }
    }

    public static bool DisplayRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";
}
