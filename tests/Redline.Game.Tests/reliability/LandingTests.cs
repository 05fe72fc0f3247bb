using Redline.Game.flow;

namespace Redline.Game.Tests.reliability;

public class LandingTests
{
    // About one landing in ten bounces the car some 3.4 m up, above the 2.5 m landing volume;
    // falling back in must not land it a second time. This race bounces.
    [Fact]
    public void A_landing_that_bounces_opens_the_victory_page_once()
    {
        using var game = new ReliabilityGame();
        game.Session.Prefs.SetInt(G.LEVEL, 16);
        game.Policy = "early";
        game.Frame();
        Assert.True(game.RunToNextLoad());
        Assert.Single(game.Moments, "page:victory");
        Assert.Single(game.Moments, "money");
    }
}
