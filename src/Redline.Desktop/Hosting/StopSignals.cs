using System.Runtime.InteropServices;

namespace Redline.Desktop.Hosting;

/// <summary>
/// Ctrl+C, a polite kill (SIGTERM) and a closed terminal (SIGHUP) all end the run the same way:
/// between two frames, so the session still saves the player's progress and closes its trace.
/// A second signal while the first is being honoured ends the process at once, as usual.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

    public StopSignals()
    {
        Requested = () => requested;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every platform has every signal; the others still stop the run cleanly.
            }
        }
    }

    /// <summary>Asked every frame by the host.</summary>
    public Func<bool> Requested { get; }

    public void Dispose()
    {
        foreach (var r in registrations)
        {
            r.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !requested;
        requested = true;
    }
}
