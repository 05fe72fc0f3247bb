namespace Redline.Engine.Storage;

/// <summary>
/// The data folder or the preferences file could not be created, read or written. The message
/// is one line, fit to show the player as it is.
/// </summary>
public sealed class StorageException : Exception
{
    public StorageException()
    {
    }

    public StorageException(string message)
        : base(message)
    {
    }

    public StorageException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
