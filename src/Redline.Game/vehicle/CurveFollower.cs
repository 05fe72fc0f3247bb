using System.Numerics;
using Redline.Engine.Paths;
using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

/// <summary>
/// Moves its object along a curve by distance, once per physics step. Whoever hands it a path also
/// sets its speed, distance and whether it turns the object; it knows nothing of the race.
/// </summary>
public class CurveFollower : Component
{
    public CurvePath? path;
    public EndOfPathMode endOfPathMode = EndOfPathMode.Stop;
    public float speed = 5f;
    public float distanceTravelled;
    public int index = -1;
    public bool isCar;

    private readonly Action onPathChanged;
    private CurvePath? subscribed;
    private CurvePath? placedOn;

    public CurveFollower()
    {
        onPathChanged = OnPathChanged;
    }

    public float GetLenghtRadio() => distanceTravelled / path!.Length;

    public void SetLenght(int num) => distanceTravelled = path!.Length - num;

    public Vector3 GetPosition(float distanceTravelled) => path!.GetPointAtDistance(distanceTravelled, endOfPathMode);

    public void GetPathPosition(Vector3 pos) => distanceTravelled = path!.GetClosestDistanceAlongPath(pos);

    public Quaternion GetRotation(float distanceTravelled)
    {
        var rotation = path!.GetRotationAtDistance(distanceTravelled, endOfPathMode);
        Transform.Rotation = rotation;
        return rotation;
    }

    public void Assignment(CurveFollower other)
    {
        other.path = path;
        other.endOfPathMode = endOfPathMode;
    }

    protected override void OnStart()
    {
        if (path is not null)
        {
            subscribed = path;
            path.Changed += onPathChanged;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (path is null)
        {
            return;
        }

        if (speed < 0f)
        {
            speed = 0f;
        }

        float step = speed * Time.FixedDeltaTime;
        distanceTravelled += isCar ? -step : step;
        Place(path);
    }

    protected override void OnUpdate()
    {
        // A path handed over between two physics steps (a trigger, the scene's first frame) would
        // leave the object drawn at its old place until the next step; put it on the path now,
        // without moving it along or turning it (turning is the step's job).
        if (path is null)
        {
            placedOn = null;
        }
        else if (!ReferenceEquals(path, placedOn))
        {
            placedOn = path;
            Transform.Position = path.GetPointAtDistance(distanceTravelled, endOfPathMode);
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            subscribed.Changed -= onPathChanged;
            subscribed = null;
        }
    }

    private void Place(CurvePath curve)
    {
        placedOn = curve;
        if (index < 0)
        {
            curve.GetPoseAtDistance(distanceTravelled, endOfPathMode, out var point, out var rotation);
            Transform.Position = point;
            Transform.Rotation = rotation;
        }
        else
        {
            Transform.Position = curve.GetPointAtDistance(distanceTravelled, endOfPathMode);
        }
    }

    private void OnPathChanged()
    {
        if (subscribed is not null)
        {
            distanceTravelled = subscribed.GetClosestDistanceAlongPath(Transform.Position);
        }
    }
}
