using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;

namespace Redline.Game.scenes;

/// <summary>
/// Rotation-minimising frames carry a twist out of any loop that drifts sideways, which would leave
/// the rest of a track banked. This measures the twist at each anchor after such a loop and adds
/// the roll that takes it out, so every anchor outside a loop has exactly its designed bank.
/// </summary>
internal static class TrackLevelling
{
    /// <param name="inLoop">Anchors inside a loop keep their roll: "level" means nothing upside down.</param>
    public static List<float> Level(List<Vector3> points, List<float> rolls, List<bool> inLoop)
    {
        var result = new List<float>(rolls);
        var path = VertexPath.Of(BezierPath.Through(points, rollDegrees: result), 0.25f);
        float searched = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            float d = ClosestAfter(path, points[i], searched);
            searched = d;
            if (inLoop[i])
            {
                continue;
            }

            Vector3 t = path.GetDirectionAtDistance(d, EndOfPathMode.Stop);
            Vector3 u = path.GetUpAtDistance(d, EndOfPathMode.Stop);
            Vector3 level = Vector3.UnitY - (t * Vector3.Dot(t, Vector3.UnitY));
            if (level.LengthSquared() < 1e-4f)
            {
                continue;
            }

            // Where this anchor's up should point: level, turned by its designed bank.
            var bank = Quaternion.CreateFromAxisAngle(t, float.DegreesToRadians(rolls[i]));
            Vector3 wanted = Vector3.Transform(Vector3.Normalize(level), bank);
            float error = float.RadiansToDegrees(MathF.Atan2(Vector3.Dot(t, Vector3.Cross(u, wanted)), Vector3.Dot(u, wanted)));
            result[i] = rolls[i] + error;
        }

        return result;
    }

    /// <summary>The anchor's distance along the path, searching forward so a loop's crossing is never mistaken for it.</summary>
    private static float ClosestAfter(VertexPath path, Vector3 point, float from)
    {
        float best = from;
        float bestSquared = float.PositiveInfinity;
        for (float d = from; d <= path.Length; d += 0.25f)
        {
            float sq = Vector3.DistanceSquared(path.GetPointAtDistance(d, EndOfPathMode.Stop), point);
            if (sq < bestSquared)
            {
                bestSquared = sq;
                best = d;
            }
            else if (sq > bestSquared + 400f)
            {
                break;
            }
        }

        return best;
    }
}
