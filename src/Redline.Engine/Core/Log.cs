using System.Collections;
using System.Globalization;

namespace Redline.Engine.Core;

/// <summary>
/// The runtime's diagnostic log. Lines are kept in memory for tests and forwarded to listeners
/// (the trace, the terminal) as they are written.
/// </summary>
public sealed class Log
{
    // Sized for a session's lines up front: growing the list in a race is garbage.
    private readonly List<Line> lines = new(1024);
    private readonly LineList view;

    public Log() => view = new LineList(this);

    /// <summary>Raised for every line written.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for the lines the player should see even without a trace (the host prints them on the terminal).</summary>
    public event Action<string>? NoticeWritten;

    /// <summary>Keep at most this many lines in memory so a long session does not grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<string> Lines => view;

    public void Write(string line)
    {
        Keep(new Line(line, null, 0f, null, null));
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes <c>text + value</c>, made only when a listener takes the line or it is read, as for a number.</summary>
    public void Write(string text, string value)
    {
        if (LineWritten is { } listeners)
        {
            string line = text + value;
            Keep(new Line(line, null, 0f, null, null));
            listeners(line);
            return;
        }

        Keep(new Line(null, text, 0f, null, value));
    }

    /// <summary>
    /// Writes <paramref name="text"/> followed by <paramref name="value"/>, as <c>text + value</c>
    /// reads. A line written mid-race with a number in it would otherwise be a new string in a
    /// race frame, so the text is only made when a listener takes the line or the line is read.
    /// </summary>
    public void Write(string text, float value)
    {
        if (LineWritten is { } listeners)
        {
            string line = Format(text, value, CultureInfo.CurrentCulture);
            Keep(new Line(line, null, 0f, null, null));
            listeners(line);
            return;
        }

        Keep(new Line(null, text, value, CultureInfo.CurrentCulture, null));
    }

    /// <summary>Writes a line that also belongs on the terminal: something about the player's files was repaired or refused.</summary>
    public void Notice(string line)
    {
        Write(line);
        NoticeWritten?.Invoke(line);
    }

    public void Clear() => lines.Clear();

    private static string Format(string text, float value, IFormatProvider culture) => text + value.ToString(culture);

    private void Keep(Line line)
    {
        if (lines.Count >= Capacity)
        {
            lines.RemoveRange(0, lines.Count / 2);
        }

        lines.Add(line);
    }

    private string TextAt(int index)
    {
        var line = lines[index];
        if (line.Text is null)
        {
            string text = line.Suffix is { } suffix ? line.Prefix + suffix : Format(line.Prefix!, line.Value, line.Culture!);
            line = new Line(text, null, 0f, null, null);
            lines[index] = line;
        }

        return line.Text!;
    }

    private readonly record struct Line(string? Text, string? Prefix, float Value, IFormatProvider? Culture, string? Suffix);

    private sealed class LineList(Log log) : IReadOnlyList<string>
    {
        public int Count => log.lines.Count;

        public string this[int index] => log.TextAt(index);

        public IEnumerator<string> GetEnumerator()
        {
            for (int i = 0; i < log.lines.Count; i++)
            {
                yield return log.TextAt(i);
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
