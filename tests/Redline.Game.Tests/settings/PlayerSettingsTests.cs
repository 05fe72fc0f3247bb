/*
 * Covers loading, validating, saving and applying the player's settings, with a real settings file
 * in a temporary directory. Load writes the given text and reads it back through PlayerSettings,
 * which reports problems to the log list instead of throwing. Bind and Save return null on success
 * and a message on refusal, so Assert.Null means the change went through. The remaining tests use
 * ControlBindings, KeyNames and the VideoSettings size functions without a file.
 */
using System.Text.Json.Nodes;
using Redline.Engine.Input;
using Redline.Game.settings;

namespace Redline.Game.Tests.settings;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own directory
    /// and log, and Dispose deletes the directory afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("redline-settings-").FullName;
    private readonly List<string> log = [];

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, PlayerSettings.FileName);

    /// <summary>
    /// Null means that no file exists, which is a different case from an empty or damaged file.
    /// </summary>
    private PlayerSettings Load(string? text)
    {
        if (text is not null)
        {
            File.WriteAllText(FilePath, text);
        }

        return PlayerSettings.Load(dir, log.Add);
    }

    [Fact]
    public void Without_a_file_every_choice_is_the_default_and_nothing_is_written()
    {
        var s = Load(null);
        Assert.True(s.Controls.IsDefault);
        Assert.True(s.Video.IsDefault);
        Assert.Equal((540, 960), s.Video.WindowPixels);
        Assert.Equal(VideoSettings.DefaultFrameCap, s.Video.FrameCap);
        // A missing file is normal, so it is not reported.
        Assert.Empty(log);
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// Each text holds a single mistake. A list is taken whole or not at all: "a" is a known key,
    /// but the "nokey" beside it sends gear1 back to its default. A valid key is refused too when
    /// another action's default already holds it, as with space and 1.
    /// </summary>
    [Theory]
    [InlineData("""{"controls": 5}""", "controls is not an object")]
    [InlineData("""{"controls": {"gear9": ["a"]}}""", "no action 'gear9'")]
    [InlineData("""{"controls": {"gear1": ["a", "nokey"]}}""", "controls.gear1 is not a list of known key names")]
    [InlineData("""{"controls": {"gear1": "a"}}""", "controls.gear1 is not a list")]
    [InlineData("""{"controls": {"gear1": ["space"]}}""", "Space is bound to both Gear 1 and Start / nitro")]
    [InlineData("""{"controls": {"fullscreen": ["1"]}}""", "1 is bound to both Fullscreen and Gear 1")]
    [InlineData("""{"video": {"window": "123x4"}}""", "video.window has a value the game does not offer")]
    [InlineData("""{"video": {"frameCap": 75}}""", "video.frameCap has a value")]
    [InlineData("""{"video": {"vsync": "yes"}}""", "video.vsync has a value")]
    [InlineData("""{"video": {"particles": "some"}}""", "video.particles has a value")]
    [InlineData("""{"video": {"fps": 30}}""", "video has no setting 'fps'")]
    [InlineData("""{"video": []}""", "video is not an object")]
    public void A_bad_value_costs_one_line_and_keeps_its_default(string text, string message)
    {
        var s = Load(text);
        Assert.True(s.Controls.IsDefault);
        Assert.True(s.Video.IsDefault);
        // Single fails on a second line, so a mistake may not be reported twice, for instance once
        // per key or once per action in a clash.
        var line = Assert.Single(log);
        Assert.Contains(message, line);
        Assert.StartsWith("settings.json: ", line);
    }

    [Fact]
    public void A_good_entry_next_to_a_bad_one_is_kept()
    {
        var s = Load("""{"controls": {"gear1": ["w", "pad_west"], "gear2": ["nokey"]}, "video": {"fullscreen": true, "particles": "low", "window": "720x1280"}}""");
        // Entries are judged one by one: gear2 falls back to its defaults while its neighbour
        // gear1 and the whole video section are applied. The log's single line belongs to gear2.
        Assert.Equal([Key.W, Key.PadWest], s.Controls.Keys(ControlAction.Gear1));
        Assert.Equal(ControlBindings.Defaults(ControlAction.Gear2), s.Controls.Keys(ControlAction.Gear2));
        Assert.True(s.Video.Fullscreen);
        Assert.Equal(ParticleDensity.Low, s.Video.Particles);
        Assert.Equal((720, 1280), s.Video.WindowPixels);
        Assert.Single(log);
    }

    [Fact]
    public void Saving_keeps_the_account_settings_and_a_reload_gives_the_same_choices()
    {
        // The text holds a comment, so the loader must accept comments. The two members are not
        // game choices and have to survive a save.
        const string account = "{ \"adAppKey\": \"0123456789abcdef0123456789abcdef0\", // the player's own comment\n \"adsFill\": false }";
        var s = Load(account);
        Assert.Null(s.Controls.Bind(ControlAction.Gear3, Key.E));
        Assert.Null(s.Controls.Bind(ControlAction.GearUp, Key.PadWest));
        s.Video.SetVSync(true);
        s.Video.SetFrameCap(0);
        Assert.Null(s.Save());

        // JsonNode.Parse rejects comments by default, so this also requires the saved text to be
        // plain JSON.
        var root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal("0123456789abcdef0123456789abcdef0", (string?)root["adAppKey"]);
        Assert.False((bool)root["adsFill"]!);
        // Only actions that differ from their defaults are written; untouched ones such as gear1
        // do not appear.
        Assert.Equal(["gear3", "gearUp"], root["controls"]!.AsObject().Select(p => p.Key));

        var again = PlayerSettings.Load(dir, log.Add);
        // Gear 3 comes back with E alone, so a saved list replaces the default keys and is not
        // added to them.
        Assert.Equal([Key.E], again.Controls.Keys(ControlAction.Gear3));
        Assert.Equal([Key.PadWest], again.Controls.Keys(ControlAction.GearUp));
        Assert.True(again.Video.VSync);
        // Zero is a real choice of frame cap and must not be read back as a missing value.
        Assert.Equal(0, again.Video.FrameCap);
        Assert.Empty(log);

        // Back at the defaults, the game's members leave the file and the player's stay.
        again.Controls.Reset();
        again.Video.SetVSync(false);
        again.Video.SetFrameCap(VideoSettings.DefaultFrameCap);
        Assert.Null(again.Save());
        root = JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        // Once nothing differs from the defaults, the controls and video objects are removed
        // altogether, not left behind empty.
        Assert.Equal(["adAppKey", "adsFill"], root.Select(p => p.Key));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_overwritten()
    {
        // The object is never closed, so it cannot be parsed. Writing over it would lose the
        // player's key, so Save must refuse and say so.
        const string damaged = "{ \"adAppKey\": \"0123456789abcdef0123456789abcdef0\", ";
        var s = Load(damaged);
        s.Video.SetPostProcessing(false);
        var problem = s.Save();
        Assert.NotNull(problem);
        Assert.Contains("left as it is", problem);
        Assert.Equal(damaged, File.ReadAllText(FilePath));
        // The refused save does not undo the choice, which still holds in memory for this session.
        Assert.False(s.Video.PostProcessing);
    }

    [Fact]
    public void A_key_is_refused_where_another_action_listens_at_the_same_time_and_allowed_where_none_does()
    {
        var c = new ControlBindings();
        // The message names the action that holds the key now, and the binding stays where it was.
        Assert.Equal("1 is already used for Gear 1", c.Bind(ControlAction.Gear2, Key.Digit1));
        Assert.Equal("Esc is already used for Pause / close", c.Bind(ControlAction.Go, Key.Escape));
        Assert.Equal("Tab is already used for Next button", c.Bind(ControlAction.PreviousButton, Key.Tab));
        Assert.Equal("G is already used for Garage", c.Bind(ControlAction.Gear1, Key.G));

        // The garage walks its buttons with the page keys and presses with the start key too.
        Assert.Equal("Tab is already used for Next button", c.Bind(ControlAction.PreviousTab, Key.Tab));
        Assert.Equal("Space is already used for Start / nitro", c.Bind(ControlAction.NextTab, Key.Space));
        // Six refusals in a row must leave no trace, not even a partly changed list.
        Assert.True(c.IsDefault);

        // Race keys and page keys never listen together: Space may also press a page's button.
        Assert.Null(c.Bind(ControlAction.Choose, Key.Space));
        // Space took the place of the keyboard key and the pad button stayed. Keyboard and pad are
        // separate slots within one list, keyboard first.
        Assert.Equal([Key.Space, Key.PadSouth], c.Keys(ControlAction.Choose));

        // A pad button replaces the pad buttons and keeps the keys, and the other way round.
        Assert.Null(c.Bind(ControlAction.Choose, Key.PadWest));
        Assert.Equal([Key.Space, Key.PadWest], c.Keys(ControlAction.Choose));

        // Gear keys never act in the garage: Q may shift and still switch the garage's tab.
        Assert.Null(c.Bind(ControlAction.Gear1, Key.Q));
        // Reset is called with changes to two actions outstanding, so the check that follows means
        // something.
        c.Reset();
        Assert.True(c.IsDefault);
    }

    [Fact]
    public void Every_key_has_a_name_that_reads_back_and_script_names_stay_as_they_were()
    {
        // Saved files hold these names, so a key whose name did not parse back would be lost on
        // the next load.
        foreach (var key in KeyNames.Bindable)
        {
            Assert.Equal(key, KeyNames.Parse(KeyNames.Name(key)));
        }

        // The fixed spellings below are checked one by one because the loop would still pass if a
        // name changed in both directions at once. Captions are the separate texts shown to the
        // player.
        Assert.Equal(Key.Digit3, KeyNames.Parse("3"));
        Assert.Equal(Key.Enter, KeyNames.Parse("return"));
        Assert.Equal(Key.PadRightShoulder, KeyNames.Parse("pad_rb"));
        Assert.Equal(Key.PageUp, KeyNames.Parse("page_up"));
        Assert.Equal("Kp Enter", KeyNames.Caption(Key.KpEnter));
        Assert.Equal("F11", KeyNames.Caption(Key.F11));
    }

    /// <summary>
    /// The numbers index VideoSettings.WindowSizes, and the search goes upward and wraps round.
    /// From 1 on a 1920 x 1016 screen, the next size is 1280 high and does not fit, nor do the
    /// larger ones, so it comes back to 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 2)] // room unknown: every size is offered
    [InlineData(1, 1920, 1016, 0)] // a 1080-line screen: 720 x 1280 and larger would hang past its edge
    [InlineData(0, 1920, 1016, 1)]
    [InlineData(1, 2560, 1376, 2)]
    [InlineData(2, 2560, 1376, 0)]
    [InlineData(4, 3840, 2096, 0)]
    [InlineData(1, 400, 700, 0)] // nothing fits: the smallest stays on offer
    public void The_window_size_button_offers_only_sizes_that_fit_the_screen(int current, int width, int height, int next) =>
        Assert.Equal(next, VideoSettings.NextWindowSize(current, (width, height)));

    /// <summary>
    /// The tighter side sets the scale. At 1016 high the width works out at 571.5 and 572 is
    /// expected; at 500 wide the height works out at 888.9 and 888 is expected. The expected sides
    /// are all even, so plain rounding or plain truncation would break one of these rows. A size
    /// that already fits is not enlarged.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0, 0, 720, 1280)] // room unknown: as saved
    [InlineData(720, 1280, 1920, 1016, 572, 1016)] // too tall: shrunk to the screen's height, still 9:16
    [InlineData(1080, 1920, 1280, 960, 540, 960)]
    [InlineData(1080, 1920, 500, 2000, 500, 888)] // too narrow (a rotated screen): shrunk to its width
    [InlineData(540, 960, 1280, 960, 540, 960)] // fits exactly
    public void A_saved_window_size_larger_than_the_screen_is_shrunk_to_fit_it(int width, int height, int roomWidth, int roomHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), VideoSettings.FitWindow((width, height), (roomWidth, roomHeight)));
}
