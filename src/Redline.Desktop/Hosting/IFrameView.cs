namespace Redline.Desktop.Hosting;

/// <summary>What a frame shows and what can end a run from outside the game: the window's side of the loop.</summary>
public interface IFrameView
{
    /// <summary>The host's drawing, run by the world between the after-updates and the end of the frame.</summary>
    Action? Draw { get; }

    /// <summary>The player closed the window; asked before each frame.</summary>
    bool CloseRequested { get; }

    /// <summary>The run's purpose is met (the requested screenshot is written); asked after each frame.</summary>
    bool Finished { get; }

    /// <summary>Runs after the game's frame, inside the measured frame time (feeding the sound device).</summary>
    void AfterFrame();
}
