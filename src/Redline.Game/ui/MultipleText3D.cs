using System.Globalization;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Game.ui;

/// <summary>
/// Numbers the multiplier labels of the landing strip once, when the level starts: "X1", "X2" …
/// with mode 1, "X20", "X21" … with mode 2; any other mode keeps the labels as placed.
/// </summary>
public class MultipleText3D : Component
{
    public int index = 1;

    protected override void OnStart()
    {
        if (index != 1 && index != 2)
        {
            return;
        }

        var labels = new List<WorldText>();
        Object.GetComponentsInChildren(labels);
        int offset = index == 1 ? 0 : 19;
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].Value = "X" + (i + 1 + offset).ToString(CultureInfo.InvariantCulture);
        }
    }
}
