using System.Numerics;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

// Skeleton: members other subsystems call; the vehicle work fills in the behaviour.
public class Player : Component
{
    public SceneObject player = null!;
    public SceneObject wheelDust = null!;
    public SceneObject tailFx1 = null!;
    public SceneObject tailFx2 = null!;
    public SceneObject bomb = null!;
    public CurveFollower follower = null!;
    public Vector2 lastMouseClickPos;
    public int pathNum;

    public void SetTail(bool isTrue)
    {
    }

    public void SetTail2(bool isTrue)
    {
    }

    public SceneObject? CreateWheelPrint(float time) => null;

    public void ControlStart(Vector2 pos) => lastMouseClickPos = pos;
}
