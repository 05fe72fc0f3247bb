using Redline.Engine.Rendering;
using Redline.Engine.Scene;

namespace Redline.Engine.UI;

/// <summary>A drawable widget: it has a colour and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this widget (blocks track input, reaches buttons).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();

    /// <summary>Alpha after every canvas group above this widget.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Color.A;
            for (SceneObject? o = Object; o is not null; o = o.Parent)
            {
                var g = o.GetComponent<CanvasGroup>();
                if (g is not null)
                {
                    a *= g.Alpha;
                }
            }

            return a;
        }
    }
}
