/*
 * Plays the game through an autoplay policy and checks income, level progress, jump paths and the
 * failure route. RunUntil advances the game until its condition holds or time runs out, and
 * returns whether it held, so most calls are asserted. A condition that is constantly false simply
 * lets the given seconds pass. Tests that need a certain level write it to Prefs before running
 * any frames.
 */
using System.Globalization;
using Redline.Game.flow;

namespace Redline.Game.Tests.automation;

public class WholeGameTests
{
    [Fact]
    public void Ten_perfect_levels_in_a_row_pay_each_income_and_raise_the_level_by_one()
    {
        using var game = new AutoplayFixture("perfect");
        int money = 0;
        for (int level = 1; level <= 10; level++)
        {
            Assert.True(game.RunUntil(() => GameEvents.CurrentPage == "victory"), $"level {level} was not won");
            var gm = game.Manager;
            Assert.Equal(level, gm.curLevel);
            Assert.Equal(G.dc.gd.carDatesDict[level].GradeCount, gm.carDate.GradeCount);
            // Income is read while the victory page is up, before the game moves on to a level
            // with another income.
            int income = gm.Income();
            Assert.True(income > 0, $"level {level} paid nothing");
            // Counting the payments first makes the wait end at the next new one, not at one from
            // an earlier level.
            int payments = game.Payments.Count;
            Assert.True(game.RunUntil(() => game.Payments.Count > payments));
            money += income;
            // An entry holds the amount and the balance after it: incomes of 100 and then 150
            // would make the second entry (150, 250).
            Assert.Equal((income, money), game.Payments[^1]);
            Assert.Equal(level + 1, game.Session.Prefs.GetInt(G.LEVEL));
        }

        Assert.Equal(money, G.dc.GetMoney());
    }

    [Theory]
    [InlineData("perfect", 6, 1)]
    [InlineData("late", 6, 2)]
    [InlineData("perfect", 1, 3)]
    public void The_jump_path_follows_the_take_off_speed(string policy, int level, int expectedPath)
    {
        using var game = new AutoplayFixture(policy);
        game.Session.Prefs.SetInt(G.LEVEL, level);
        Assert.True(game.RunUntil(() => game.Moments.Exists(m => m.StartsWith("jump", StringComparison.Ordinal))));
        string jump = game.Moments.Find(m => m.StartsWith("jump", StringComparison.Ordinal))!;
        // The digit after "jump" is the path taken: on level 6 a perfect run takes path 1 and a
        // late one path 2, while a perfect run on level 1 takes path 3.
        Assert.StartsWith("jump" + expectedPath.ToString(CultureInfo.InvariantCulture), jump);
        var phases = new List<GamePhase>();
        Assert.True(game.RunUntil(() =>
        {
            var p = game.Manager.gp;
            // Records a phase only when it differs from the last one, so Play, Play, Perform is
            // kept as Play, Perform. Recording starts at the jump moment, when the phase is still
            // Play.
            if (phases.Count == 0 || phases[^1] != p)
            {
                phases.Add(p);
            }

            return GameEvents.CurrentPage == "victory";
        }));
        Assert.Equal([GamePhase.Play, GamePhase.Perform, GamePhase.Finish, GamePhase.GameOver], phases);
    }

    [Fact]
    public void Staying_in_first_gear_blows_the_engine_and_the_fail_page_reloads_the_same_level()
    {
        using var game = new AutoplayFixture("idle");
        game.Session.Prefs.SetInt(G.LEVEL, 3);
        Assert.True(game.RunUntil(() => game.Moments.Contains("explode")));
        double exploded = game.Now;
        Assert.True(game.RunUntil(() => GameEvents.CurrentPage == "fail"));
        // About three seconds pass between the explosion and the fail page; the range leaves room
        // for whole frames.
        Assert.InRange(game.Now - exploded, 2.95, 3.1);
        double page = game.Now;
        // The play scene has been loaded before, so the reload is recognised by the count rising
        // above this value.
        int scenes = game.Moments.Count(m => m == "scene:PlayScene");
        Assert.True(game.RunUntil(() => game.Moments.Count(m => m == "scene:PlayScene") > scenes));
        Assert.InRange(game.Now - page, 9.95, 10.1);
        Assert.Equal(3, game.Session.Prefs.GetInt(G.LEVEL));
        Assert.Empty(game.Payments);
    }

    [Fact]
    public void Double_income_pays_twice_once_after_the_reward_and_moves_on()
    {
        using var play = new AutoplayFixture("perfect");
        play.Session.Autoplay!.PreferDouble = true;
        play.Session.Prefs.SetInt(G.LEVEL, 4);
        Assert.True(play.RunUntil(() => GameEvents.CurrentPage == "victory"));
        int income = play.Manager.Income();
        Assert.True(play.RunUntil(() => play.Payments.Count > 0, 20));
        Assert.Equal(income * 2, play.Payments[0].Amount);
        // Eight more seconds give a second payment the chance to show up before the count is
        // checked.
        play.RunUntil(() => false, 8);
        Assert.Single(play.Payments);
        Assert.Equal(5, play.Session.Prefs.GetInt(G.LEVEL));
    }

    [Fact]
    public void With_no_ad_double_only_toasts_and_a_later_no_thanks_pays_the_plain_income_once()
    {
        using var game = new AutoplayFixture("perfect");
        game.Ads.Settings.Fill = false;
        var toasts = new List<string>();
        GameEvents.Toast += toasts.Add;
        try
        {
            game.Session.Prefs.SetInt(G.LEVEL, 2);
            Assert.True(game.RunUntil(() => GameEvents.CurrentPage == "victory"));
            int income = game.Manager.Income();
            // Called directly in place of the policy. Without an ad it must leave payments and
            // level alone, so that NextLevel can still pay the plain income below.
            game.Manager.DoubleMoney();
            game.RunUntil(() => false, 0.5);
            Assert.Contains(Messages.NO_ADS, toasts);
            Assert.Empty(game.Payments);
            Assert.Equal(2, game.Session.Prefs.GetInt(G.LEVEL));
            game.Manager.NextLevel();
            game.RunUntil(() => false, 0.5);
            Assert.Equal([(income, income)], game.Payments);
            Assert.Equal(3, game.Session.Prefs.GetInt(G.LEVEL));
        }
        finally
        {
            // A fresh delegate over the same list and method equals the one added, so this removes
            // it, even when an assertion has thrown.
            GameEvents.Toast -= toasts.Add;
        }
    }
}
