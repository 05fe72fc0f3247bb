using System.Globalization;
using Redline.Engine.Input;
using Redline.Engine.Platform;
using Redline.Game.automation;
using Redline.Game.flow;
using Redline.Platform;
using Xunit.Abstractions;

namespace Redline.Game.Tests.reliability;

public class InputStormTests(ITestOutputHelper output)
{
    private const int Scenes = 5;
    private const int MinEvents = 3000;

    // Game time from one load of the play scene to the next; a clean race takes about 40 s,
    // a lost one about 35 s. Paused time does not count: the clock stands still.
    private const double MaxSceneSeconds = 150;

    // A player who paused by accident resumes after a moment and plays on; one who sees a
    // finished advert still up closes it.
    private const int PausedFramesBeforeResuming = 90;
    private const double AdvertSecondsBeforeClosing = 12;

    /// <summary>
    /// Mashing the pause menu (and the garage) as well restarts levels and asks to quit; keeping off it, the storm
    /// must still let every race run to its result page.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_storm_of_clicks_keys_and_touches_neither_breaks_nor_sticks_the_game(int seed, bool mashPauseMenu)
    {
        using var game = new ReliabilityGame(seed: seed);
        var player = new Player(game, new InputStorm(seed), seed);
        game.Policy = "random";
        var buttons = new HashSet<string>();
        game.Session.Ui.ButtonClicked += b => buttons.Add(b.Name);
        int pages = 0;
        double longest = 0;
        game.Frame();
        int scene = 0;
        while (++scene <= Scenes || player.Storm.Events < MinEvents)
        {
            int loads = game.PlayLoads;
            double start = game.World.Clock.Time;
            while (game.PlayLoads == loads)
            {
                double took = game.World.Clock.Time - start;
                Assert.True(took < MaxSceneSeconds, $"seed {seed}, scene {scene}: no new scene after {took:0} s of game time; phase {game.Manager.gp}, page {GameEvents.CurrentPage ?? "none"}, advert showing {player.Ads.IsShowing}, paused {game.Session.Pause.Paused}, moments {string.Join(",", game.Moments)}");
                player.Frame(mashPauseMenu);
            }

            longest = Math.Max(longest, game.World.Clock.Time - start);
            int scenePages = game.Moments.Count(m => m.StartsWith("page:", StringComparison.Ordinal));
            string moments = string.Join(",", game.Moments);
            Assert.True(mashPauseMenu || scenePages > 0, $"seed {seed}, scene {scene}: reloaded without a result page; moments {moments}");

            // Income is paid once, for a race won in this scene.
            int paid = game.Moments.IndexOf("money");
            int won = game.Moments.IndexOf("page:victory");
            Assert.True(paid < 0 || (won >= 0 && won < paid && game.Moments.LastIndexOf("money") == paid), $"seed {seed}, scene {scene}: paid out of turn; moments {moments}");
            pages += scenePages;
            game.Moments.Clear();
        }

        var storm = player.Storm;
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"seed {seed}: {scene - 1} scenes, {storm.Clicks} clicks, {storm.KeyPresses} keys, {storm.TouchesBegun} touches, {storm.FocusLosses} focus losses in {game.Frames} frames; {buttons.Count} buttons hit; {pages} result pages; {player.Resumes} resumes, {player.AdvertsClosed} adverts closed by hand; longest scene {longest:0} s; quit asked: {game.Session.QuitRequested}"));
        Assert.True(game.Errors.Count + game.Exceptions.Count + game.Complaints.Count == 0, game.Faults());
    }

    /// <summary>The storm, and the test as the player who gets the game going again when it waits on them.</summary>
    private sealed class Player
    {
        private readonly ReliabilityGame game;
        private readonly WidgetPresser presser;
        private readonly int seed;
        private Action<InputState>? press;
        private int pausedFrames;
        private double advertSince = -1;

        public Player(ReliabilityGame game, InputStorm storm, int seed)
        {
            this.game = game;
            this.seed = seed;
            Storm = storm;
            Ads = (DesktopAdNetwork)game.World.Services.Get<IAdNetwork>()!;
            presser = new WidgetPresser(game.World);
            game.ExtraInput = Input;
        }

        public InputStorm Storm { get; }

        public DesktopAdNetwork Ads { get; }

        public int Resumes { get; private set; }

        public int AdvertsClosed { get; private set; }

        public void Frame(bool mashPauseMenu)
        {
            game.Frame();
            bool paused = game.Session.Pause.Paused;
            pausedFrames = paused ? pausedFrames + 1 : 0;
            if (!mashPauseMenu)
            {
                Storm.Enabled = !paused;

                // The garage is a way out of the race as much as the pause menu is: keep off both.
                GameManager.instance?.playUI?.garageButton?.Object.SetActive(false);
            }

            if (pausedFrames > PausedFramesBeforeResuming)
            {
                Resume();
            }

            advertSince = !Ads.IsShowing ? -1 : advertSince < 0 ? game.World.Clock.Time : advertSince;
            if (advertSince >= 0 && game.World.Clock.Time - advertSince > AdvertSecondsBeforeClosing)
            {
                CloseAdvert();
            }
        }

        private void Input(InputState input)
        {
            Storm.Apply(input);
            if (!presser.Release(input))
            {
                press?.Invoke(input);
                press = null;
            }
        }

        private void HandsOff()
        {
            Storm.Enabled = false;
            game.RunFrames(() => Storm.Quiet, 60);
        }

        /// <summary>Escape first closes what is open over the pause menu (settings), then resumes.</summary>
        private void Resume()
        {
            HandsOff();
            for (int i = 0; i < 4 && game.Session.Pause.Paused; i++)
            {
                Storm.Tap(Key.Escape);
                game.Frame();
                game.Frame();
            }

            Assert.False(game.Session.Pause.Paused, $"seed {seed}: four presses of Escape did not resume the game");
            Storm.Enabled = true;
            pausedFrames = 0;
            Resumes++;
        }

        private void CloseAdvert()
        {
            HandsOff();
            press = input => Assert.True(presser.PressWidget(input, "AdClose"), $"seed {seed}: an advert shows with no close control");
            game.Frame();
            game.Frame();
            Assert.False(Ads.IsShowing, $"seed {seed}: the advert's close control did not close it");
            Storm.Enabled = true;
            advertSince = -1;
            AdvertsClosed++;
        }
    }
}
