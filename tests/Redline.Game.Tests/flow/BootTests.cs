/*
 * Boots whole sessions to check the opening scene, its phase and the login times kept in the
 * preferences. The second test runs two sessions in turn over one folder, so only what the first
 * wrote to disk carries over.
 */
using Redline.Engine.Storage;
using Redline.Game.flow;

namespace Redline.Game.Tests.flow;

public class BootTests
{
    [Fact]
    public void Boot_marks_the_login_and_opens_the_play_scene_in_prepare()
    {
        using var game = new SessionFixture();
        game.Run(0.5f);
        Assert.Equal(Scenes.PLAY_SCENE, game.World.ActiveSceneName);
        Assert.Equal(GamePhase.Prepare, game.Manager.gp);
        string stamp = game.Session.Prefs.GetString(G.LOGIN_TIME);
        long value = long.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture);
        // The stamp has the layout DateTime.ToBinary gives a local time: bit 63 set, bit 62 clear,
        // and UTC ticks in the low 62 bits. As a signed number it is therefore negative.
        Assert.True(value < 0, "the local-time mark sets bit 63");
        Assert.Equal(0, value & 0x4000_0000_0000_0000L);
        var expectedUtc = new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Local).ToUniversalTime().Ticks;
        Assert.Equal(expectedUtc, value & 0x3FFF_FFFF_FFFF_FFFFL);
    }

    [Fact]
    public void A_second_boot_keeps_the_first_login_and_replaces_the_login()
    {
        string dir = Path.Combine(Path.GetTempPath(), "redline-boot-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first;
            using (var game = new SessionFixture(dir))
            {
                game.Run(0.2f);
                first = game.Session.Prefs.GetString(G.FIRST_LOGIN_TIME);
                // Planted so that the second boot's overwrite can be told from a value merely left
                // alone.
                game.Session.Prefs.SetString(G.LOGIN_TIME, "old");
            }

            using (var again = new SessionFixture(dir))
            {
                // Set before any frame runs, so the second boot stamps a time different from the
                // first.
                again.World.Clock.SetLocalNowSource(() => new DateTime(2027, 1, 2, 8, 0, 0, DateTimeKind.Local));
                again.Run(0.2f);
                // A store opened afresh reads the folder, showing that the first login is on disk
                // and not just in the session's memory.
                var prefs = new PreferencesStore(dir);
                Assert.Equal(first, again.Session.Prefs.GetString(G.FIRST_LOGIN_TIME));
                Assert.NotEqual("old", again.Session.Prefs.GetString(G.LOGIN_TIME));
                Assert.NotEqual(first, again.Session.Prefs.GetString(G.LOGIN_TIME));
                Assert.True(prefs.HasKey(G.FIRST_LOGIN_TIME));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
