using Redline.Engine.Scene;

namespace Redline.Game.vehicle;

// Skeleton: members other subsystems call; the vehicle work fills in the behaviour.
public class PlayerMove : Component
{
    public CarCurGrade carCurGrade = CarCurGrade.Grade_0;
    public float force = 40f;
    public float speedCurve = 3.6f;
    public float speed;
    public float overheated;
    public int nitrogenNum;

    public float Speed => speed;

    public bool ChangeCarCurGrade(int index)
    {
        carCurGrade = (CarCurGrade)index;
        return IsChangeCarCurGradeFail();
    }

    public bool IsChangeCarCurGradeFail() => true;

    public void startMove(float speed)
    {
    }

    public void StopMove()
    {
    }

    public void Brake()
    {
    }

    public bool AddNitrogenNum() => false;

    public void UseNitrogen()
    {
    }
}
