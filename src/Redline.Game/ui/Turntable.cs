using Redline.Engine.Scene;

namespace Redline.Game.ui;

/// <summary>Turns the garage's display stand slowly, so the car is seen from every side.</summary>
public class Turntable : Component
{
    public float degreesPerSecond = 18f;

    private float angle = 200f;

    protected override void OnUpdate()
    {
        angle = (angle + (degreesPerSecond * Time.FrameDuration)) % 360f;
        Transform.LocalRotation = MathUtil.Euler(0f, angle, 0f);
    }
}
