namespace Redline.Engine.Paths;

/// <summary>How a distance beyond either end of a path is turned into a place on it.</summary>
public enum EndOfPathMode
{
    /// <summary>Wraps around: the distance is taken modulo the length.</summary>
    Loop,

    /// <summary>Ping-pongs: past the end the distance runs back towards the start, and so on.</summary>
    Reverse,

    /// <summary>Clamps to the nearest end.</summary>
    Stop,
}
