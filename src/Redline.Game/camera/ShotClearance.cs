using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;
using Redline.Game.vehicle;

namespace Redline.Game.camera;

/// <summary>
/// Keeps the shot of the player's car clear of a rival: the side shots film the car across the
/// near lane, so a rival overtaking a player who shifts late would sweep past a metre from the
/// lens and fill the screen. While the rival stands between the lens and the player's car, close
/// by, it fades to a see-through shape and back again when it has passed. Only the look changes:
/// the rival drives on exactly as before.
/// </summary>
public class ShotClearance : Component
{
    /// <summary>How faint the rival gets at its most in the way.</summary>
    public const float FadedTo = 0.3f;

    /// <summary>Closer to the lens than this, a rival in the way of the player's car fades.</summary>
    public const float Reach = 6f;

    /// <summary>Fade change per second, so the rival never pops in or out.</summary>
    public const float FadeRate = 4f;

    /// <summary>How far around its body a rival counts as in the way.</summary>
    public const float Margin = 0.3f;

    /// <summary>The rival's looks: its body, once the race has chosen it, is what stands in the way.</summary>
    public CarShape shape = null!;

    /// <summary>The rival's drawn assemblies (its body and each wheel), faded together.</summary>
    public MeshBatch[] batches = [];

    private CarBody? measured;
    private Vector3 bodyCenter;
    private Vector3 bodyHalfSize;

    /// <summary>The fade the rival is drawn with now.</summary>
    public float Fade { get; private set; } = 1f;

    protected override void OnAfterUpdate()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.IsDestroyed || gm.cameraManage is null)
        {
            return;
        }

        if (measured != shape.Body)
        {
            measured = shape.Body;
            (bodyCenter, bodyHalfSize) = Extent(BodyShape.Of(shape.Body));
        }

        var lens = gm.cameraManage.cameraMain.Transform.Position;
        var target = gm.player.Transform.Position + new Vector3(0f, bodyHalfSize.Y, 0f);
        float wanted = InTheWay(Transform.InverseTransformPoint(lens), Transform.InverseTransformPoint(target), bodyCenter, bodyHalfSize) ? FadedTo : 1f;
        float step = FadeRate * Time.FrameDuration;
        float fade = Fade + Math.Clamp(wanted - Fade, -step, step);
        if (fade == Fade)
        {
            return;
        }

        Fade = fade;
        foreach (var b in batches)
        {
            b.Fade = fade;
        }
    }

    /// <summary>The box a body fills in the car's own space: the car stands on its origin, and the wheels stand a little proud of the sides.</summary>
    internal static (Vector3 Center, Vector3 HalfSize) Extent(BodyShape s)
    {
        float height = s.BodyTop + s.CabinHeight;
        return (new Vector3(0f, height / 2f, 0f), new Vector3((s.Width / 2f) + 0.1f, height / 2f, s.Length / 2f));
    }

        /// <summary>Whether the sight line from the lens to the target (both in the rival's space) passes through the body, near the lens.</summary>
    internal static bool InTheWay(Vector3 lens, Vector3 target, Vector3 bodyCenter, Vector3 bodyHalfSize)
    {
        var half = bodyHalfSize + new Vector3(Margin);
        var from = lens - bodyCenter;
        var outside = Vector3.Max(Vector3.Abs(from) - half, Vector3.Zero);
        if (outside.Length() > Reach)
        {
            return false;
        }

        // The slab test: the part of the sight line inside each pair of faces, narrowed axis by axis.
        var along = target - lens;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = from[axis], d = along[axis], h = half[axis];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > h)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-h - o) / d, t1 = (h - o) / d;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
