/*
 * Turns a ScenerySet into wall colours and roofs, and builds cacti and pines out of plain boxes.
 * Each shape method only appends boxes to the caller's batch and keeps no state, so calls may come
 * in any order. Positions are box centres, which is why a piece standing on a point is raised by
 * half its height.
 */
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Game.content;

/// <summary>The plants, roofs and wall colours that tell one roadside set from another.</summary>
internal static class SceneryShapes
{
    private static readonly Color CactusDark = Color.FromHex(0x3E8E4F);
    private static readonly Color CactusLight = Color.FromHex(0x5DAA5A);
    private static readonly Color Rock = Color.FromHex(0xC98A5A);
    private static readonly Color PineDark = Color.FromHex(0x24614A);
    private static readonly Color PineLight = Color.FromHex(0x2F7A52);
    private static readonly Color Snow = Color.FromHex(0xF4F8FB);
    private static readonly Color Timber = Color.FromHex(0x7A4E33);

    private static readonly Color[] DesertWalls =
    [
        Color.FromHex(0xE8B887), Color.FromHex(0xD98E5F), Color.FromHex(0xF2D3A2), Color.FromHex(0xC7744F), Color.FromHex(0xEFC9A0),
    ];

    private static readonly Color[] AlpineWalls =
    [
        Color.FromHex(0x9C6B4A), Color.FromHex(0xB9825A), Color.FromHex(0xE8E2D8), Color.FromHex(0x7F5A45), Color.FromHex(0xC95B4B),
    ];

    /// <summary>
    /// Returns the shared array itself, not a copy, so callers must only read it. The lengths
    /// differ by set (five colours for desert and alpine, seven for park), so an index has to be
    /// bounded by the array's own length.
    /// </summary>
    public static Color[] BuildingColors(ScenerySet set) => set switch
    {
        ScenerySet.Desert => DesertWalls,
        ScenerySet.Alpine => AlpineWalls,
        _ => TrackPalette.Buildings,
    };

    /// <summary>A flat roof in town, a sand parapet in the desert, a snow-capped gable in the mountains.</summary>
    public static void Roof(BandedBoxBatch batch, ScenerySet set, Vector3 top, float w, float d)
    {
        switch (set)
        {
            case ScenerySet.Desert:
                batch.Add(top + new Vector3(0f, 0.4f, 0f), new Vector3(w * 1.04f, 0.8f, d * 1.04f), Rock);
                break;
            case ScenerySet.Alpine:
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
                // A square box turned by 45 degrees about z shows its upper edge as a ridge along
                // the depth, while its lower half sinks into the building. Its diagonal is 0.72 *
                // 1.414 = 1.02 of the width, enough to just cover the walls: w = 10 puts the ridge
                // about 5.1 above top. The cap of 40 stops the ridge at about 20.4.
                float side = MathF.Min(w, 40f) * 0.72f;
                batch.Add(top, new Vector3(side, side, d * 1.02f), tilt, Snow);
                break;
            default:
                batch.Add(top + new Vector3(0f, 0.3f, 0f), new Vector3(w * 0.9f, 0.6f, d * 0.9f), TrackPalette.Gantry);
                break;
        }
    }

    /// <summary>A saguaro: a trunk and one or two raised arms, with a sandstone boulder at its foot.</summary>
    public static void Cactus(BandedBoxBatch batch, Vector3 foot, float height, float crown, Quaternion yaw, bool light)
    {
        var green = light ? CactusLight : CactusDark;
        float h = height + crown;
        batch.Add(foot + new Vector3(0f, h / 2f, 0f), new Vector3(0.55f, h, 0.55f), yaw, green);
        var right = Vector3.Transform(Vector3.UnitX, yaw);
        batch.Add(foot + (right * 0.55f) + new Vector3(0f, h * 0.45f, 0f), new Vector3(0.7f, 0.35f, 0.35f), yaw, green);
        batch.Add(foot + (right * 0.8f) + new Vector3(0f, h * 0.6f, 0f), new Vector3(0.35f, h * 0.35f, 0.35f), yaw, green);
        // Only a crown above 2.4 earns the second arm, set lower and on the opposite side; exactly
        // 2.4 gives one arm.
        if (crown > 2.4f)
        {
            batch.Add(foot - (right * 0.5f) + new Vector3(0f, h * 0.35f, 0f), new Vector3(0.6f, 0.3f, 0.3f), yaw, green);
            batch.Add(foot - (right * 0.72f) + new Vector3(0f, h * 0.47f, 0f), new Vector3(0.3f, h * 0.28f, 0.3f), yaw, green);
        }

        batch.Add(foot + (right * 1.6f) + new Vector3(0f, 0.35f, 0.8f), new Vector3(1.3f, 0.7f, 1.1f), yaw, Rock);
    }

    /// <summary>A pine: three stacked tiers narrowing upward, the top one dusted with snow.</summary>
    public static void Pine(BandedBoxBatch batch, Vector3 foot, float height, float crown, Quaternion yaw, bool light)
    {
        var green = light ? PineLight : PineDark;
        // The trunk reaches 0.7 of height but the tiers start at 0.6, so no gap shows between
        // them.
        batch.Add(foot + new Vector3(0f, height * 0.35f, 0f), new Vector3(0.35f, height * 0.7f, 0.35f), Timber);
        float y = height * 0.6f;
        float tier = crown * 0.75f;
        for (int i = 0; i < 3; i++)
        {
            float size = crown * (1.3f - (i * 0.35f));
            batch.Add(foot + new Vector3(0f, y + (tier / 2f), 0f), new Vector3(size, tier, size), yaw, i == 2 ? Snow : green);
            // Rising by 0.8 of a tier makes each tier overlap the one below by a fifth. With
            // height 4 and crown 2, the tiers are 1.5 tall, start at 2.4, 3.6 and 4.8, and measure
            // 2.6, 1.9 and 1.2 across.
            y += tier * 0.8f;
        }
    }
}
