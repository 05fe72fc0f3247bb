using System.Globalization;

namespace Redline.Game.data;

/// <summary>
/// Refuses tuning tables the race cannot run on, naming the field: a hole in a table, a number
/// that is not finite or far outside anything a car can do, a speed band whose lower edge lies
/// above its upper one. Checked once at start-up so a bad file never fails mid-race.
/// </summary>
internal static class ContentCheck
{
    /// <summary>Well above the fastest grade any car could reach, in km/h.</summary>
    private const float MaxSaneSpeed = 1000f;

    /// <summary>Well above any push a drive band could ask for.</summary>
    private const float MaxSaneAcceleration = 1000f;

    private const int MaxGrades = 6;

    /// <returns>Null when the tables are sound, else what is wrong, naming the field.</returns>
    public static string? Problem(GameData gd)
    {
        if (gd.levels is not { Length: > 0 })
        {
            return "\"levels\" is missing or empty";
        }

        if (gd.carDatas is not { Length: > 0 })
        {
            return "\"carDatas\" is missing or empty";
        }

        if (gd.carRankDatas is null)
        {
            return "\"carRankDatas\" is missing";
        }

        if (gd.multiples is null)
        {
            return "\"multiples\" is missing";
        }

        if (gd.adsConfig?.retryAdSeq is null)
        {
            return "\"adsConfig.retryAdSeq\" is missing";
        }

        return FirstNull(gd.levels, "levels") ?? FirstNull(gd.carDatas, "carDatas")
            ?? FirstNull(gd.carRankDatas, "carRankDatas") ?? FirstNull(gd.multiples, "multiples")
            ?? Cars(gd.carDatas) ?? Grades(gd.carRankDatas) ?? Multiples(gd.multiples);
    }

    /// <summary>A car that can reach a grade needs its record; checked once the indexes exist.</summary>
    public static string? MissingGrades(GameData gd)
    {
        for (int c = 0; c < gd.carDatas.Length; c++)
        {
            var car = gd.carDatas[c];
            for (int g = 1; g <= car.GradeCount; g++)
            {
                if (!gd.carRankDatasDict.ContainsKey(g))
                {
                    return $"carDatas[{c}] (car {car.id}) uses grade {g}, which has no record in \"carRankDatas\"";
                }
            }
        }

        return null;
    }

    private static string? FirstNull<T>(T[] table, string name)
        where T : class
    {
        int i = Array.IndexOf(table, null);
        return i < 0 ? null : $"{name}[{i}] is null";
    }

    private static string? Cars(CarDate[] cars)
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (car.GradeCount is < 1 or > MaxGrades)
            {
                return $"carDatas[{i}].GradeCount is {car.GradeCount}, not 1 to {MaxGrades}";
            }

            if (Speed(car.brakeSpeed, $"carDatas[{i}].brakeSpeed") is { } problem)
            {
                return problem;
            }
        }

        return null;
    }

    private static string? Grades(CarRankData[] grades)
    {
        for (int i = 0; i < grades.Length; i++)
        {
            var r = grades[i];
            string at = $"carRankDatas[{i}]";
            if (r.Grade is < 1 or > MaxGrades)
            {
                return $"{at}.Grade is {r.Grade}, not 1 to {MaxGrades}";
            }

            // The drive bands and the shift window are read in this order; each edge must not pass the next.
            (string Name, float Value)[] edges =
            [
                ("minSpeed", r.minSpeed),
                ("minIncreaseSpeed", r.minIncreaseSpeed),
                ("minRightSwitchSpeed", r.minRightSwitchSpeed),
                ("maxRightSwitchSpeed", r.maxRightSwitchSpeed),
                ("maxSpeed", r.maxSpeed),
            ];
            for (int e = 0; e < edges.Length; e++)
            {
                if (Speed(edges[e].Value, $"{at}.{edges[e].Name}") is { } problem)
                {
                    return problem;
                }

                if (e > 0 && edges[e - 1].Value > edges[e].Value)
                {
                    return $"{at}.{edges[e - 1].Name} ({Text(edges[e - 1].Value)}) is above {edges[e].Name} ({Text(edges[e].Value)})";
                }
            }

            if (r.acceleration is not { Length: >= 4 })
            {
                return $"{at}.acceleration needs four entries";
            }

            for (int a = 0; a < r.acceleration.Length; a++)
            {
                float v = r.acceleration[a];
                if (!float.IsFinite(v) || Math.Abs(v) > MaxSaneAcceleration)
                {
                    return $"{at}.acceleration[{a}] is {Text(v)}, not a sane acceleration";
                }
            }
        }

        return null;
    }

    private static string? Multiples(Multiple[] multiples)
    {
        for (int i = 0; i < multiples.Length; i++)
        {
            if (!float.IsFinite(multiples[i].speedRange))
            {
                return $"multiples[{i}].speedRange is {Text(multiples[i].speedRange)}, not a finite number";
            }
        }

        return null;
    }

    private static string? Speed(float v, string field) =>
        float.IsFinite(v) && v is >= 0f and <= MaxSaneSpeed
            ? null
            : $"{field} is {Text(v)}, not a speed from 0 to {Text(MaxSaneSpeed)} km/h";

    private static string Text(float v) => v.ToString("G6", CultureInfo.InvariantCulture);
}
