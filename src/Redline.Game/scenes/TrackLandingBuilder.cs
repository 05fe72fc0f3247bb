using System.Globalization;
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Game.content;
using Redline.Game.flow;
using static Redline.Game.scenes.TrackLayout;

namespace Redline.Game.scenes;

/// <summary>
/// The landing strip under the release point: bands and labels every income step, measured from
/// the release point along +z, so the label under the stopped car is the multiplier it is paid.
/// </summary>
internal static class TrackLandingBuilder
{
    public const float StripWidth = 20f;
    public const float LandingVolumeHeight = 2.5f;

    /// <summary>Builds the strip and returns the parent of its multiplier labels.</summary>
    public static SceneObject Build(World world, SceneObject root)
    {
        float start = Release.Z - 30f;
        float length = LandingEndZ - start;
        TrackStraightBuilder.Solid(world, root, "LandingGround", new Vector3(0, -0.5f, start + (length / 2f)), new Vector3(90f, 1f, length));
        TrackStraightBuilder.Box(world, root, "LandingRoad", new Vector3(0, -0.15f, start + (length / 2f)), new Vector3(StripWidth, 0.3f, length), TrackPalette.AsphaltDark);

        var bands = new TrackBoxBatch();
        for (int i = 1; i <= LabelCount; i++)
        {
            float z = Release.Z + (i * IncomeStep);
            var color = i % 2 == 0 ? TrackPalette.BandA : TrackPalette.BandB;
            bands.Add(new Vector3(0, 0.004f, z + (IncomeStep / 2f)), new Vector3(StripWidth - 1f, 0.02f, IncomeStep - 0.4f), color);
            bands.Add(new Vector3(0, 0.006f, z), new Vector3(StripWidth - 1f, 0.02f, 0.4f), TrackPalette.Line);
        }

        bands.CreateObject(world, "LandingBands", root);

        // Tall enough to catch the car on its way down whatever the jump; a bounce back out of
        // it is harmless, the car lands only once.
        var end = world.Create("PathEndTrigger", root);
        end.Tag = G.PATH_END;
        end.Transform.Position = new Vector3(0, LandingVolumeHeight / 2f, (Release.Z + 8f + LandingEndZ) / 2f);
        var trigger = end.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(60f, LandingVolumeHeight, LandingEndZ - Release.Z - 8f);

        // Flat on the road, readable from the chase camera behind and above the car.
        var labels = world.Create("MultipleLabels", root);
        labels.Transform.Position = new Vector3(Release.X, 0.03f, Release.Z);
        for (int i = 1; i <= LabelCount; i++)
        {
            var label = world.Create("Label" + i.ToString(CultureInfo.InvariantCulture), labels);
            label.Transform.LocalPosition = new Vector3(0, 0, (i * IncomeStep) + (IncomeStep / 2f));
            label.Transform.LocalRotation = MathUtil.Euler(90f, 0, 0);
            var text = label.AddComponent<WorldText>();
            text.Value = "X" + i.ToString(CultureInfo.InvariantCulture);
            text.Size = 4f;
            text.Color = TrackPalette.Line;
        }

        return labels;
    }
}
