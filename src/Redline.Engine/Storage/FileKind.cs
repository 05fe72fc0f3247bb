namespace Redline.Engine.Storage;

/// <summary>What a name in the data folder is, seen without following links.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Link,

    /// <summary>A folder, a pipe, a device or a socket: nothing the game reads or writes as a file.</summary>
    Other,
}
