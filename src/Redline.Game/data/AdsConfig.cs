namespace Redline.Game.data;

/// <summary>Ad timing block of the tuning file; kept for its shape, the ad controller has its own timing.</summary>
public class AdsConfig
{
    public int masterSwitch;
    public int[] retryAdSeq = [];
    public int retryAdPeriod;
    public int noNextLevelAdsDays;
    public int nextLevelSafeDuration;
}
