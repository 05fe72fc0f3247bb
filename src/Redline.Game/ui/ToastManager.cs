using Redline.Engine.Scene;
using Redline.Game.flow;

namespace Redline.Game.ui;

/// <summary>
/// Shows short messages on the scene's toast view, the child "Toast" of the object "Canvas". The
/// view is looked up once per scene: a remembered canvas that was destroyed with its scene counts
/// as forgotten.
/// </summary>
public static class ToastManager
{
    public static SceneObject? canvas { get => GameContext.CurrentOrNull?.toastCanvas; set => GameContext.Current.toastCanvas = value; }

    public static Transform? theToast { get => GameContext.CurrentOrNull?.theToast; set => GameContext.Current.theToast = value; }

    public static Toast? curToast { get => GameContext.CurrentOrNull?.curToast; set => GameContext.Current.curToast = value; }

    public static void Show(string text, float duration)
    {
        if (canvas is null || canvas.IsDestroyed)
        {
            var world = GameContext.World;
            canvas = world.Find("Canvas");
            theToast = canvas?.FindChild("Toast")?.Transform;
            curToast = theToast?.Object.GetComponent<Toast>();
        }

        if (theToast is null || curToast is null)
        {
            // Nothing to show it on; say so rather than fail whoever wanted to tell the player.
            GameContext.World.Log.Write("Toast not shown (no \"Canvas\" with a \"Toast\" view): " + text);
            canvas = null;
            return;
        }

        theToast.SetAsLastSibling();
        theToast.Object.SetActive(true);
        GameEvents.RaiseToast(text);
        curToast.ShowToast(text, duration);
    }
}
