using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>Fades a whole widget subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;
}
