namespace Redline.Engine.Platform;

/// <summary>Where the ad network places the user, as far as privacy rules go.</summary>
public enum AdUserLocation
{
    Unknown = 0,
    Eu = 1,
    NotEu = 2,
}
