using System.Numerics;

namespace Redline.Game.vehicle;

// Skeleton: the pointer translator; the vehicle work fills in the behaviour.
public class UserInput
{
    public UserInput(Action<Vector2>? controlStart, Action<Vector2>? controlMove, Action<Vector2>? controlStationary, Action<Vector2>? controlEnd)
    {
        _ = controlStart;
        _ = controlMove;
        _ = controlStationary;
        _ = controlEnd;
    }

    public void UserControl()
    {
    }
}
