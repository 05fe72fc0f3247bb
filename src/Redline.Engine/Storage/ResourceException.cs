namespace Redline.Engine.Storage;

/// <summary>
/// A text resource that ships with the game is missing or cannot be read.
/// </summary>
public sealed class ResourceException : Exception
{
    public ResourceException()
    {
    }

    public ResourceException(string message)
        : base(message)
    {
    }

    public ResourceException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
