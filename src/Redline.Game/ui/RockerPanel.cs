using System.Numerics;
using Redline.Engine.Scene;
using Redline.Engine.UI;

namespace Redline.Game.ui;

/// <summary>
/// An on-screen joystick: a ring placed where the finger lands and a knob that follows it, held
/// inside a circle. Nothing in the game drives it; the operations are there for input bindings.
/// </summary>
public class RockerPanel : Component
{
    /// <summary>Where the knob is put back when it leaves the circle; fixed, whatever the ring's size.</summary>
    public const float KnobReturnDistance = 100f;

    public SceneObject panel = null!;
    public RectTransform rocker = null!;
    public RectTransform rockerBg = null!;
    public float radius;

    public void ShowRocker() => SetRcokerPanel(true);

    public void HideRocker() => SetRcokerPanel(false);

    public void SetRockerBgPos(Vector2 pos) => rockerBg.AnchoredPosition = pos - radius * Vector2.One;

    public void SetRockerPos(Vector2 pos)
    {
        rocker.AnchoredPosition = pos;
        Limit(rocker);
    }

    protected override void OnStart() => radius = rockerBg.Width / 2f;

    private void SetRcokerPanel(bool isTrue)
    {
        Object.SetActive(true);
        panel.SetActive(isTrue);
    }

    private void Limit(RectTransform obj)
    {
        var p = obj.AnchoredPosition;
        float length = p.Length();
        if (length >= radius)
        {
            obj.AnchoredPosition = length > 0.00001f ? p / length * KnobReturnDistance : Vector2.Zero;
        }
    }
}
