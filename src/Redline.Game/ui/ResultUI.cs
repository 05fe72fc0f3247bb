using Redline.Engine.Scene;

namespace Redline.Game.ui;

// Skeleton: the result screen; the UI work fills in the behaviour.
public class ResultUI : Component
{
    public void ShowResult() => Object.SetActive(true);
}
