using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>
/// Lines up the children of a row whose icons are cloned at run time (clones keep the template's
/// place otherwise). Either centred on <see cref="origin"/>, or counted back from the last child,
/// which then sits at <see cref="origin"/> with each earlier child one <see cref="step"/> further on.
/// </summary>
public class ChildStack : Component
{
    public Vector2 origin;
    public Vector2 step = new(60f, 0f);
    public bool fromLast;

    private int laidOut = -1;

    public void Layout()
    {
        int n = Object.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var rect = Object.GetChild(i).GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            float slot = fromLast ? n - 1 - i : i - (n - 1) * 0.5f;
            rect.AnchoredPosition = origin + step * slot;
        }

        laidOut = n;
    }

    protected override void OnStart() => Layout();

    protected override void OnAfterUpdate()
    {
        if (Object.ChildCount != laidOut)
        {
            Layout();
        }
    }
}
