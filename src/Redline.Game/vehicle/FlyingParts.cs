using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>
/// Pieces of the car thrown out by the blast: each child flies off, tumbles, falls and bounces to
/// rest on the road. Every time the object is switched on the pieces start again from the car.
/// Their spread is fixed, so a crash never takes from the race's random draws.
/// </summary>
public class FlyingParts : Component
{
    public const float Gravity = 9.81f;

    /// <summary>Height of the road under the car, in the object's own space.</summary>
    public float groundY;

    private Vector3[] velocity = [];
    private Vector3[] spin = [];
    private Vector3[] start = [];

    // Made with the scene, so the crash itself allocates nothing.
    protected override void OnCreate()
    {
        int n = Object.ChildCount;
        velocity = new Vector3[n];
        spin = new Vector3[n];
        start = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            start[i] = Object.GetChild(i).Transform.LocalPosition;
        }
    }

    protected override void OnEnabled()
    {
        if (start.Length == Object.ChildCount)
        {
            Launch();
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.FrameDuration;
        for (int i = 0; i < velocity.Length; i++)
        {
            var t = Object.GetChild(i).Transform;
            var v = velocity[i];
            v.Y -= Gravity * dt;
            var p = t.LocalPosition + (v * dt);
            if (p.Y < groundY)
            {
                // A dull bounce that soon settles: the road takes most of the speed.
                p.Y = groundY;
                v = new Vector3(v.X * 0.55f, -v.Y * 0.3f, v.Z * 0.55f);
                spin[i] *= 0.5f;
            }

            velocity[i] = v;
            t.LocalPosition = p;
            t.LocalEulerAngles += spin[i] * dt;
        }
    }

    private void Launch()
    {
        for (int i = 0; i < velocity.Length; i++)
        {
            float a = Spread(i, 0) * MathF.Tau;
            float reach = 3f + (5f * Spread(i, 1));
            velocity[i] = new Vector3(MathF.Cos(a) * reach, 6f + (6f * Spread(i, 2)), MathF.Sin(a) * reach);
            spin[i] = new Vector3(360f, 540f, 270f) * (0.4f + Spread(i, 3));
            var t = Object.GetChild(i).Transform;
            t.LocalPosition = start[i];
            t.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>A fixed scatter in [0, 1) for piece <paramref name="i"/>, draw <paramref name="k"/>.</summary>
    private static float Spread(int i, int k)
    {
        float x = MathF.Sin((i * 12.9898f) + (k * 78.233f)) * 43758.547f;
        return x - MathF.Floor(x);
    }
}
