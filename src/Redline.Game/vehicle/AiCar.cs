using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

// Skeleton: members other subsystems call; the vehicle work fills in the behaviour.
public class AiCar : Component
{
    public CurveFollower follower = null!;
    public float speed;

    public void shezhicheliangsudu(float speed) => this.speed = speed;
}
