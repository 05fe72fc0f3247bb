namespace Redline.Engine.Storage;

/// <summary>
/// A JSON text does not fit the record it is read into: bad syntax, a value of the wrong kind, or
/// no object at all. The message is one line and says where.
/// </summary>
public sealed class JsonFormatException : Exception
{
    public JsonFormatException()
    {
    }

    public JsonFormatException(string message)
        : base(message)
    {
    }

    public JsonFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
