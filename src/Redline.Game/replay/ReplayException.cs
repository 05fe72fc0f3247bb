namespace Redline.Game.replay;

/// <summary>A replay file that cannot be played: damaged, from another version, or unreadable. The message is one line.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException()
    {
    }

    public ReplayException(string message)
        : base(message)
    {
    }

    public ReplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
