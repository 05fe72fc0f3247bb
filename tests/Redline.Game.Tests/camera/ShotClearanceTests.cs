using System.Numerics;
using Redline.Engine.Rendering;
using Redline.Game.camera;
using Redline.Game.Tests.flow;

namespace Redline.Game.Tests.camera;

public sealed class ShotClearanceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("redline-clearance-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A body 2 wide, 1.2 high and 4 long, standing on its origin; the lens and the target in its space.
    private static readonly Vector3 Center = new(0f, 0.6f, 0f);
    private static readonly Vector3 Half = new(1f, 0.6f, 2f);

    [Theory]
    [InlineData(3f, 1.2f, 0f, -5f, 0.8f, 1f, true)] // across the body from close by
    [InlineData(3f, 1.2f, 0f, 6f, 0.8f, 1f, false)] // looking away from it
    [InlineData(3f, 1.2f, 5f, -5f, 0.8f, 5f, false)] // the sight line passes ahead of its nose
    [InlineData(3f, 4f, 0f, -5f, 3.5f, 0f, false)] // over its roof
    [InlineData(9f, 1.2f, 0f, -5f, 0.8f, 0f, false)] // in the way, but too far from the lens to fill the shot
    [InlineData(0.5f, 0.8f, 0f, 0f, 0.8f, 8f, true)] // the lens inside the body
    public void A_rival_is_in_the_way_only_between_the_lens_and_the_car_close_by(float lx, float ly, float lz, float tx, float ty, float tz, bool expected) =>
        Assert.Equal(expected, ShotClearance.InTheWay(new Vector3(lx, ly, lz), new Vector3(tx, ty, tz), Center, Half));

    [Fact]
    public void After_a_late_shift_the_near_rival_fades_as_it_passes_the_lens_and_comes_back()
    {
        string script = Path.Combine(folder, "late.jsonl");
        File.WriteAllLines(script,
        [
            "{\"at\": 1, \"press\": \"StartButton\"}",
            "{\"on\": \"phase:Play\", \"delay\": 2.5, \"press\": \"Gear1\"}",
        ]);
        using var f = new SessionFixture(script: script);
        f.Run(0.5f);
        var clearances = new List<ShotClearance>();
        f.World.FindComponents(clearances);
        Assert.Equal(2, clearances.Count);
        var near = clearances.Single(c => c.Transform.Position.X > 0f);
        var far = clearances.Single(c => c.Transform.Position.X < 0f);

        float nearest = 1f, farthest = 1f;
        for (int i = 0; i < 9 * 60; i++)
        {
            f.Session.Frame(1f / 60f);
            nearest = MathF.Min(nearest, near.Fade);
            farthest = MathF.Min(farthest, far.Fade);
            foreach (var b in near.batches)
            {
                Assert.Equal(near.Fade, b.Fade);
            }
        }

        Assert.Equal(ShotClearance.FadedTo, nearest, 3);
        Assert.Equal(1f, farthest);
        Assert.Equal(1f, near.Fade);
        var own = new List<MeshBatch>();
        f.Manager.player.Object.GetComponentsInChildren(own, includeInactive: true);
        Assert.NotEmpty(own);
        Assert.All(own, b => Assert.Equal(1f, b.Fade));
        Assert.Equal(5, near.batches.Length);
    }
}
