namespace Redline.Game.services;

// Skeleton: SDK start-up and analytics events; the services work fills in the behaviour.
public static class SDKManager
{
    public static void GetGDPR()
    {
    }

    public static void AdSdkInit()
    {
    }

    public static void AnalyticsInit()
    {
    }

    public static void LogComplete(string curLevel) => _ = curLevel;
}
