using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Redline.Desktop.Cli;

namespace Redline.Desktop.Hosting;

/// <summary>
/// When the X server goes away mid-run, the X library calls its fatal-error handler from inside
/// the window library and then ends the process; its own handler prints a line of its own and
/// exits with 1. Ours saves the player's progress, says so in one line and exits as a missing
/// display does. Without X (Wayland, no library) there is nothing to watch.
/// </summary>
internal static unsafe class DisplayLoss
{
    public const string LostMessage = "the display was lost; progress is saved";

    private static Action? onLost;

    /// <param name="lost">Runs once, on the game's thread, before the process ends.</param>
    public static void Watch(Action lost)
    {
        onLost = lost;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        try
        {
            _ = XSetIOErrorHandler(&OnFatalIoError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library in this process: the window runs on something else.
        }
    }

    /// <summary>Stops watching, so a later window (tests) never calls back into a finished run.</summary>
    public static void Stop() => onLost = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnFatalIoError(IntPtr display)
    {
        var lost = Interlocked.Exchange(ref onLost, null);
        try
        {
            lost?.Invoke();
        }
        finally
        {
            // Returning would let the X library end the process itself, with its own code.
            Environment.Exit(ExitCodes.NoDisplay);
        }

        return 0;
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
