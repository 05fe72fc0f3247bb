using System.Globalization;
using Redline.Engine.Scene;
using Redline.Game.services;

namespace Redline.Game.flow;

/// <summary>The boot scene's one component: starts the services, marks the login, opens the play scene.</summary>
public class Prepare : Component
{
    protected override void OnStart()
    {
        SDKManager.GetGDPR();
        SDKManager.AdSdkInit();
        SDKManager.AnalyticsInit();
        var prefs = GameContext.Prefs;
        if (!prefs.HasKey(G.FIRST_LOGIN_TIME))
        {
            var first = Time.LocalNow;
            prefs.SetString(G.FIRST_LOGIN_TIME, DateStamp(first));
            World.Log.Write("Saving first login time:" + first.ToString(CultureInfo.CurrentCulture));
        }

        var now = Time.LocalNow;
        prefs.SetString(G.LOGIN_TIME, DateStamp(now));
        World.Log.Write("Saving login time:" + now.ToString(CultureInfo.CurrentCulture));
        World.LoadScene(Scenes.PLAY_SCENE);
    }

    /// <summary>Local-time stamp: UTC ticks in bits 0–61 with bit 63 set as the local-time mark.</summary>
    public static string DateStamp(DateTime local)
    {
        var asLocal = local.Kind == DateTimeKind.Local ? local : DateTime.SpecifyKind(local, DateTimeKind.Local);
        long ticks = asLocal.ToUniversalTime().Ticks;
        long stamp = unchecked((long)(0x8000_0000_0000_0000UL | (ulong)ticks));
        return stamp.ToString(CultureInfo.InvariantCulture);
    }
}
