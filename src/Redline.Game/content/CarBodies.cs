using Redline.Game.data;

namespace Redline.Game.content;

/// <summary>Which body a car record wears, and a different one for each rival beside it.</summary>
public static class CarBodies
{
    /// <summary>The record's own "body", else one that suits its number of grades.</summary>
    public static CarBody Of(CarDate car)
    {
        if (Enum.TryParse<CarBody>(car.body, ignoreCase: true, out var named) && Enum.IsDefined(named))
        {
            return named;
        }

        return car.GradeCount switch
        {
            <= 3 => CarBody.Hatch,
            4 => CarBody.Sedan,
            5 => CarBody.Coupe,
            _ => car.id % 2 == 0 ? CarBody.Wedge : CarBody.Muscle,
        };
    }

    /// <summary>Rival <paramref name="index"/>'s body: never the player's, and never its neighbour's.</summary>
    public static CarBody Rival(CarBody player, int index)
    {
        int count = Enum.GetValues<CarBody>().Length;
        return (CarBody)(((int)player + 1 + index) % count);
    }
}
