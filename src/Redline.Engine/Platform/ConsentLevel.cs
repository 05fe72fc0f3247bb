namespace Redline.Engine.Platform;

/// <summary>The user's answer to the data-use question; unknown until they give one.</summary>
public enum ConsentLevel
{
    Unknown = 0,
    Given = 1,
    Denied = 2,
}
