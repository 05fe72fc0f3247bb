using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;

namespace Redline.Game.vehicle;

/// <summary>
/// Gives a car model the body of the level's car record once the race controller has chosen it
/// (on its first frame: the record can be drawn at random past the last level). Rivals take a
/// body of their own, so the player's car never meets its twin.
/// </summary>
public class CarShape : Component
{
    public VehicleModel.Parts model = null!;

    /// <summary>-1 for the player's car, else the rival's place in the field.</summary>
    public int rivalIndex = -1;

    public CarBody Body { get; private set; } = CarBody.Coupe;

    protected override void OnStart()
    {
        var car = GameManager.instance?.carDate;
        if (car is null)
        {
            return;
        }

        var body = CarBodies.Of(car);
        Body = rivalIndex < 0 ? body : CarBodies.Rival(body, rivalIndex);
        VehicleModel.Reshape(model, Body);
    }
}
