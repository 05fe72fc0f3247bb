namespace Redline.Desktop.Hosting;

public enum StopReason
{
    /// <summary>The game asked to quit (a script's quit step, the menu).</summary>
    Quit,

    /// <summary>--frames or --seconds was reached.</summary>
    Limit,

    /// <summary>The player closed the window.</summary>
    WindowClosed,

    /// <summary>The requested screenshot was written.</summary>
    Screenshot,
}
