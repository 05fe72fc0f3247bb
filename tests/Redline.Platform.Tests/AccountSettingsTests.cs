/*
 * Checks how account and advert settings are put together from defaults, a settings file and
 * environment variables, and what reaches the log on the way. Each test builds a SettingsSource,
 * hands it to AccountSettings.Load with a list as the log, and then inspects both the values and
 * the logged lines. The file tests write into a temporary folder that is removed with the test.
 */
using Redline.Engine.Platform;
using Redline.Engine.Tests.Storage;
using Redline.Platform;

namespace Redline.Platform.Tests;

public class AccountSettingsTests
{
    private const string Key = "0123456789abcdef0123456789abcdef0";

    [Fact]
    public void Defaults_have_the_accounts_shapes_and_no_key()
    {
        var log = new List<string>();
        var account = AccountSettings.Load(SettingsSource.Defaults, log.Add);
        Assert.True(AccountSettings.IsIdShape(account.RewardedPlacementId));
        Assert.True(AccountSettings.IsIdShape(account.InterstitialPlacementId));
        Assert.True(AccountSettings.IsIdShape(account.AppId));
        Assert.Equal("", account.AppKey);
        Assert.Contains(log, l => l.StartsWith("ad key not configured", StringComparison.Ordinal));
    }

    [Fact]
    public void The_environment_overrides_the_file_and_bad_values_fall_back_by_name()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsSource.FileName), $$"""
            { "adAppId": "b0000000000001", "adAppKey": "{{Key}}", "adRewardedId": "NOT-AN-ID", "appVersion": "1.4", "adLoadDelay": 2 }
            """);
        var env = new Dictionary<string, string> { ["REDLINE_AD_APP_ID"] = "c0000000000002", ["REDLINE_AD_FILL"] = "false" };
        var log = new List<string>();
        // The environment is a lookup function, so the test feeds it a dictionary and leaves the
        // real process variables alone. The app id is in both places and the environment's
        // c0000000000002 wins.
        var source = SettingsSource.Load(folder.Path, name => env.GetValueOrDefault(name), log.Add);
        var account = AccountSettings.Load(source, log.Add);
        var ads = AdSettings.Load(source, log.Add);

        Assert.Equal("c0000000000002", account.AppId);
        Assert.Equal(Key, account.AppKey);
        Assert.Equal(AccountSettings.DefaultRewardedPlacementId, account.RewardedPlacementId);
        Assert.Equal("1.4", account.AppVersion);
        Assert.False(ads.Fill);
        Assert.Equal(2f, ads.LoadDelay);
        // The whole log is compared, so the one rejected value must give exactly one message,
        // which names the setting without repeating its text.
        Assert.Equal(["Setting adRewardedId is not a lowercase letter and 13 lowercase hexadecimal digits; using the default."], log);
    }

    /// <summary>
    /// The rows are broken JSON, a key with one extra character, and a well-formed file.
    /// </summary>
    [Theory]
    [InlineData("{ \"adAppKey\": \"" + Key + "\", ")]
    [InlineData("{ \"adAppKey\": \"" + Key + "X\" }")]
    [InlineData("{ \"adAppKey\": \"" + Key + "\" }")]
    public void The_key_never_shows_in_the_log_or_in_the_settings_text(string file)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SettingsSource.FileName), file);
        var log = new List<string>();
        var account = AccountSettings.Load(SettingsSource.Load(folder.Path, null, log.Add), log.Add);
        var world = new Engine.Scene.World();
        world.Log.LineWritten += log.Add;
        new DesktopAdNetwork(world, new AdSettings()).Initialize(account.AppId, account.AppKey);

        // Without this the checks below would pass on an empty log.
        Assert.NotEmpty(log);
        // Looking for just the first 12 characters also catches a key that was logged in shortened
        // form.
        Assert.DoesNotContain(log, l => l.Contains(Key[..12], StringComparison.Ordinal));
        Assert.DoesNotContain(Key[..12], account.ToString(), StringComparison.Ordinal);
    }
}
