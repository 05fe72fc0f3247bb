namespace Redline.Engine.Core;

/// <summary>
/// The runtime's diagnostic log. Lines are kept in memory for tests and forwarded to listeners
/// (the trace, the terminal) as they are written.
/// </summary>
public sealed class Log
{
    // Sized for a session's lines up front: growing the list in a race is garbage.
    private readonly List<string> lines = new(1024);

    /// <summary>Raised for every line written.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for the lines the player should see even without a trace (the host prints them on the terminal).</summary>
    public event Action<string>? NoticeWritten;

    /// <summary>Keep at most this many lines in memory so a long session does not grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<string> Lines => lines;

    public void Write(string line)
    {
        if (lines.Count >= Capacity)
        {
            lines.RemoveRange(0, lines.Count / 2);
        }

        lines.Add(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes a line that also belongs on the terminal: something about the player's files was repaired or refused.</summary>
    public void Notice(string line)
    {
        Write(line);
        NoticeWritten?.Invoke(line);
    }

    public void Clear() => lines.Clear();
}
