/*
 * Starts from full freedom and clears one native axis for each frozen flag, so flags combine
 * independently and no flags leaves motion unrestricted.
 */
using Jitter2.Dynamics;

namespace Redline.Engine.Physics;

/// <summary>Frozen axes as the native world's allowed motion; both are world axes.</summary>
internal static class ConstraintAxes
{
    public static MotionAxes Allowed(Constraints c)
    {
        // For example, FreezePositionY with FreezeRotationX leaves LinearX, LinearZ, AngularY and
        // AngularZ.
        MotionAxes m = MotionAxes.All;
        if ((c & Constraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & Constraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & Constraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & Constraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & Constraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & Constraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
