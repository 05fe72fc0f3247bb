namespace Redline.Engine.Platform;

/// <summary>Told when the consent dialog has gone (answered or not needed).</summary>
public interface IDismissListener
{
    void OnDismiss();
}
