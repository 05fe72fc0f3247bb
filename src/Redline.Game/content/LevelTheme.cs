using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>
/// How a level looks: its time of day (sky, sun, lit windows, headlights) and its roadside. Levels
/// walk through every pairing of the three times and the three sets before one comes back, and the
/// time of day changes from each level to the next, so two levels in a row never look alike.
/// Level 1 is the sunny park the game has always opened with.
/// </summary>
public sealed record LevelTheme(TimeOfDay Time, ScenerySet Scenery)
{
    public static LevelTheme For(int level) => new((TimeOfDay)((Math.Max(level, 1) - 1) % 3), SceneryFor(level));

    /// <summary>The level's roadside alone, without making its theme (the victory page asks for it in a race frame).</summary>
    public static ScenerySet SceneryFor(int level)
    {
        // Each part taken modulo first: a level at the top of the integer range must not overflow.
        int i = Math.Max(level, 1) - 1;
        return (ScenerySet)(((i % 3) + ((i / 3) % 3)) % 3);
    }

    public string Name => Scenery + " " + Time;

    /// <summary>Headlight beams on every car and warm windows in the town.</summary>
    public bool LightsOn => Time == TimeOfDay.Night;

    public Color Sky => Time switch
    {
        TimeOfDay.Dusk => Color.FromHex(0xF59E7C),
        TimeOfDay.Night => Color.FromHex(0x0E1733),
        _ => Color.FromHex(0x8ECDF5),
    };

    /// <summary>Tint of the self-lit roadside (lamps, windows): white by day, warm after dark.</summary>
    public Color LightsTint => Time switch
    {
        TimeOfDay.Dusk => Color.FromHex(0xFFE2B0),
        TimeOfDay.Night => Color.FromHex(0xFFD77A),
        _ => Color.White,
    };

    public Color Ground => Scenery switch
    {
        ScenerySet.Desert => Color.FromHex(0xE2C38A),
        ScenerySet.Alpine => Color.FromHex(0xE9F0F5),
        _ => TrackPalette.Grass,
    };

    public SceneLight Light()
    {
        var light = new SceneLight();
        switch (Time)
        {
            case TimeOfDay.Dusk:
                light.SunDirection = Vector3.Normalize(new Vector3(-0.7f, -0.35f, 0.6f));
                light.SunColor = new Vector3(0.9f, 0.55f, 0.33f);
                light.SkyAmbient = new Vector3(0.56f, 0.46f, 0.56f);
                light.GroundAmbient = new Vector3(0.4f, 0.3f, 0.28f);
                light.SkyLightDirection = Vector3.Normalize(new Vector3(-0.3f, 0.07f, 1f));
                light.SkyLightColor = new Vector3(0.3f, 0.14f, 0.05f);
                break;
            case TimeOfDay.Night:
                light.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.25f));
                light.SunColor = new Vector3(0.2f, 0.24f, 0.36f);
                light.SkyAmbient = new Vector3(0.26f, 0.3f, 0.46f);
                light.GroundAmbient = new Vector3(0.14f, 0.14f, 0.2f);
                light.SkyLightDirection = Vector3.Normalize(new Vector3(-0.3f, 0.3f, 1f));
                light.SkyLightColor = new Vector3(0.05f, 0.06f, 0.09f);
                break;
        }

        return light;
    }
}
