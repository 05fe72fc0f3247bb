using Redline.Engine.Physics;
using Redline.Engine.Scene;
using Redline.Game.vehicle;

namespace Redline.Game.scenes;

/// <summary>What the play scene wires from the player's car.</summary>
/// <param name="FollowerObject">The object the path follower moves; the car's grandparent.</param>
/// <param name="CarSpace">The car's parent, jittered by the camera during the stunt.</param>
/// <param name="Car">The car object (tag "Player"), carrying <see cref="Player"/>, <see cref="PlayerMove"/> and the body.</param>
/// <param name="Body">The car object's first child.</param>
public sealed record CarParts(
    SceneObject FollowerObject,
    CurveFollower Follower,
    SceneObject CarSpace,
    SceneObject Car,
    SceneObject Body,
    Player Player,
    PlayerMove PlayerMove,
    RigidBody RigidBody);
