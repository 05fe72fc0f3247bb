namespace Redline.Game.data;

/// <summary>The shipped tuning tables are missing or damaged; the game cannot run without them.</summary>
public sealed class ContentException : Exception
{
    public ContentException()
    {
    }

    public ContentException(string message)
        : base(message)
    {
    }

    public ContentException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
