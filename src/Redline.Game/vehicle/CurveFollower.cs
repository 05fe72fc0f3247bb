using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

// Skeleton: members other subsystems read and write; the vehicle work fills in the behaviour.
public class CurveFollower : Component
{
    public float speed = 5f;
    public float distanceTravelled;
    public int index = -1;
    public bool isCar;
}
