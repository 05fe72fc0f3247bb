/*
 * Tests the verdict banners of the race screen and the numbering of multiplier labels. A banner is
 * made by calling the chat panel with a verdict index, and is then found among the active children
 * beside the template and followed frame by frame through its scale. The label test needs no race,
 * just a small hierarchy and one frame.
 */
using Redline.Engine.Rendering;
using Redline.Engine.Scene;
using Redline.Engine.UI;
using Redline.Game.ui;

namespace Redline.Game.Tests.ui;

public class BannerTests
{
    /// <summary>
    /// New banners are siblings of the template. Inactive children are skipped, which leaves out
    /// the hidden template and banners that have finished.
    /// </summary>
    private static List<SceneObject> Banners(UiRace race)
    {
        var area = race.Screen.BulletChatPanel.bulletChatTemplate.Parent!;
        var list = new List<SceneObject>();
        for (int i = 0; i < area.ChildCount; i++)
        {
            if (area.GetChild(i).ActiveSelf)
            {
                list.Add(area.GetChild(i));
            }
        }

        return list;
    }

    /// <summary>
    /// Index 3 and the higher 5 share the late verdict, so an index above 3 must still find a
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(0, "TOO SLOW!")]
    [InlineData(1, "EARLY")]
    [InlineData(2, "PERFECT!")]
    [InlineData(3, "LATE!")]
    [InlineData(5, "LATE!")]
    public void Each_verdict_has_its_own_picture_and_words(int index, string caption)
    {
        var race = new UiRace();
        race.Screen.BulletChatPanel.chuanjianzidanliaotian(index);
        Assert.Equal(caption, Banners(race).Single().GetComponent<Image>()!.Sprite!.Caption);
    }

    [Fact]
    public void A_banner_grows_holds_shrinks_a_little_and_goes_each_on_its_own_clock()
    {
        var race = new UiRace();
        race.Frame();
        var chat = race.Screen.BulletChatPanel;
        chat.chuanjianzidanliaotian(2);
        var first = Banners(race).Single();
        race.Frame();
        // One frame in, the banner has barely left its starting size of about half.
        Assert.InRange(first.Transform.LocalScale.X, 0.5f, 0.6f);
        race.Run(0.2f);
        chat.chuanjianzidanliaotian(1);
        var second = Banners(race).Single(b => b != first);
        race.Run(0.2f);
        // The first banner is now about 0.42 s old and fully grown. The second is 0.2 s old and
        // still growing, so they cannot share a timer.
        Assert.Equal(1f, first.Transform.LocalScale.X, 3);
        Assert.True(second.Transform.LocalScale.X < 1f);

        // About a third of a second to grow, half a second held, a sixth to shrink to three quarters.
        race.Run(0.6f);
        // At about 1.02 s the first is past its full second of life. The second, at 0.8 s, is near
        // the end of its hold, and 0.25 s more takes it past the end too.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.InRange(second.Transform.LocalScale.X, 0.74f, 1f);
        race.Run(0.25f);
        Assert.False(second.ActiveSelf);
    }

    /// <summary>
    /// Mode 1 counts from X1, mode 2 from X20, and mode 0 leaves the texts alone. Expected values
    /// are in order of creation, so the label created first shows the highest number.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "X3", "X1", "X2" })]
    [InlineData(2, new[] { "X22", "X20", "X21" })]
    [InlineData(0, new[] { "a", "b", "c" })]
    public void Multiplier_labels_are_numbered_once_in_hierarchy_order(int mode, string[] expected)
    {
        var world = new World();
        var group = world.Create("Multipliers");
        var labels = new List<WorldText>();

        // The first label is made first but sits after the row in the hierarchy, so it is numbered last.
        var row = world.Create("Row", group);
        string[] own = ["a", "b", "c"];
        for (int i = 0; i < 3; i++)
        {
            var t = world.Create("Label", i == 0 ? group : row).AddComponent<WorldText>();
            t.Value = own[i];
            labels.Add(t);
        }

        // The mode is set before the component joins the group, so it is in place when the frame
        // below does the numbering.
        group.AddComponent(new MultipleText3D { index = mode });
        world.Frame(1f / 60f);
        Assert.Equal(expected, labels.Select(l => l.Value));
    }
}
