namespace Redline.Engine.Platform;

/// <summary>What happened to an ad, as analytics records it.</summary>
public enum AdAction
{
    Show = 1,
    Clicked = 2,
    RewardReceived = 3,
}
