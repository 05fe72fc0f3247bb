using Redline.Engine.Platform;

namespace Redline.Game.services;

/// <summary>The consent dialog's dismissal needs no answer: the ad SDK starts without waiting for it.</summary>
public class GetDismissListener : IDismissListener
{
    public void OnDismiss()
    {
    }
}
