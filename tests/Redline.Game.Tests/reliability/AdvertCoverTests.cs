using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Game.automation;
using Redline.Game.flow;
using Redline.Platform;

namespace Redline.Game.Tests.reliability;

public class AdvertCoverTests
{
    // Found by the input storm: the pointer cannot reach the victory page under the doubling
    // video, but the keyboard can. Enter takes no-thanks (plain income, next level) while the
    // video plays; its reward then runs the old scene's doubling too: the race is paid three
    // times its income, and the next level's race is reloaded under the player's hands.
    [Fact]
    public void Keys_do_nothing_under_the_doubling_video_and_its_reward_pays_once()
    {
        using var game = new ReliabilityGame();
        var ads = (DesktopAdNetwork)game.World.Services.Get<IAdNetwork>()!;
        var presser = new WidgetPresser(game.World);
        Action<InputState>? act = null;
        game.ExtraInput = input =>
        {
            if (!presser.Release(input))
            {
                act?.Invoke(input);
                act = null;
            }
        };
        game.Session.Prefs.SetInt(G.LEVEL, 4);
        game.Policy = "perfect";
        Assert.True(game.RunFrames(() => GameEvents.CurrentPage == "victory", 6000));
        game.Policy = null;
        int income = game.Manager.Income();
        int loads = game.PlayLoads;
        game.Moments.Clear();

        act = input => presser.PressWidget(input, "DoubleButton");
        game.RunFrames(() => ads.IsShowing, 10);
        Assert.True(ads.IsShowing);
        foreach (var key in new[] { Key.Enter, Key.Space, Key.PadSouth, Key.Digit1, Key.Escape })
        {
            act = input => presser.PressKey(input, key);
            game.Frame();
            game.Frame();
        }

        Assert.Empty(game.Moments);
        Assert.Equal(loads, game.PlayLoads);

        // Watched to the end and closed, as a player wanting the reward would.
        Assert.True(game.RunFrames(() => game.Moments.Contains("money"), 1800), "the video's reward never paid");
        if (ads.IsShowing)
        {
            act = input => presser.PressWidget(input, "AdClose");
        }

        game.RunFrames(() => false, 120);
        Assert.False(ads.IsShowing);
        Assert.Equal(["money", "scene:PlayScene"], game.Moments);
        Assert.Equal(income * 2, G.dc.GetMoney());
        Assert.Equal(5, game.Session.Prefs.GetInt(G.LEVEL));
    }
}
