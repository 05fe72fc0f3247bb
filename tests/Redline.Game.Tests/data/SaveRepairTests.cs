/*
 * Runs SaveRepair on real preference files in a temporary folder, then checks the notice, the copy
 * set aside and the repaired values. A case writes prefs.json, and sometimes prefs.json.bak,
 * before opening a store on the folder. A second store then reads the folder again, and a second
 * run must find nothing to repair. xUnit creates a new instance for each case, so each has its own
 * folder, which Dispose deletes.
 */
using Redline.Engine.Core;
using Redline.Engine.Storage;
using Redline.Game.data;
using Redline.Game.flow;

namespace Redline.Game.Tests.data;

/// <summary>Saved values no play could have produced load as the nearest sound ones, the original kept aside.</summary>
public sealed class SaveRepairTests : IDisposable
{
    private const string Good = "{\"keys\":[\"Money\"],\"values\":[120]}";
    private readonly string dir = Directory.CreateTempSubdirectory("redline-repair-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// An empty money string means no data_center text is left after the repair, while "0" means
    /// the Money entry is still there with the value 0.
    /// </summary>
    public static TheoryData<string, string?, int, string, string> Cases => new()
    {
        // main file's members, backup's data_center (null: no backup), level and money after, words of the one line
        { "\"Level\": 0", null, 1, "", "the level (0) was below 1 and is now 1" },
        { "\"Level\": -2147483648", null, 1, "", "the level (-2147483648) was below 1" },
        { "\"Level\": \"seven\"", null, 1, "", "the level (\"seven\") was below 1" },
        { "\"Level\": 4, \"data_center\": \"{\\\"keys\\\":[\\\"Money\\\"],\\\"values\\\":[-50]}\"", null, 4, "0", "\"Money\" was -50 and is now 0" },
        { "\"Level\": 4, \"data_center\": \"{\\\"keys\\\":[\\\"Mo\"", Good, 4, "120", "the money was damaged and 120 was taken from prefs.json.bak" },
        { "\"Level\": 4, \"data_center\": \"{\\\"keys\\\":[\\\"Money\\\"],\\\"values\\\":[]}\"", Good, 4, "120", "taken from prefs.json.bak" },
        { "\"Level\": 4, \"data_center\": \"garbage\"", "also garbage", 4, "", "there is no good copy, so it starts from 0" },
        { "\"Level\": 4, \"data_center\": \"garbage\"", null, 4, "", "there is no good copy" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unsound_saved_values_are_repaired_in_one_line(string members, string? backup, int level, string money, string words)
    {
        string original = "{" + members + "}";
        File.WriteAllText(Path.Combine(dir, "prefs.json"), original);
        if (backup is not null)
        {
            // data_center holds JSON as a string inside the JSON file, so the text is serialised
            // once more to gain its quotes and escapes. That also lets a row use text that is not
            // JSON.
            File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), "{\"data_center\": " + System.Text.Json.JsonSerializer.Serialize(backup) + "}");
        }

        var log = new Log();
        var notices = new List<string>();
        log.NoticeWritten += notices.Add;
        SaveRepair.Run(new PreferencesStore(dir), log);

        var note = Assert.Single(notices);
        Assert.Contains(words, note, StringComparison.Ordinal);
        Assert.Contains("prefs.json.damaged-1", note, StringComparison.Ordinal);
        // The copy must equal the text first written, damage included.
        Assert.Equal(original, File.ReadAllText(Path.Combine(dir, "prefs.json.damaged-1")));

        // Repaired on disk too, so the next start is quiet.
        var after = new PreferencesStore(dir);
        Assert.Equal(level, after.GetInt(G.LEVEL, 1));
        string items = after.GetString(G.DATA_CENTER);
        // The first value is the money, because these saves hold no other item.
        Assert.Equal(money, items.Length == 0 ? "" : Json.Read<TransformDictionary>(items).values[0].ToString(System.Globalization.CultureInfo.InvariantCulture));
        var quiet = new Log();
        quiet.NoticeWritten += line => Assert.Fail("repaired twice: " + line);
        SaveRepair.Run(after, quiet);
    }

    [Fact]
    public void Sound_values_and_a_fresh_folder_are_left_alone()
    {
        var log = new Log();
        log.NoticeWritten += line => Assert.Fail(line);
        SaveRepair.Run(new PreferencesStore(dir), log);
        // With no preferences file there is nothing to repair, and the run must not create one.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));

        // int.MaxValue is the largest level an int can hold and counts as sound, so only values
        // below 1 are repaired at the edges of the range.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Level\": 2147483647, \"data_center\": " + System.Text.Json.JsonSerializer.Serialize(Good) + "}");
        SaveRepair.Run(new PreferencesStore(dir), log);
        // Only prefs.json itself remains: sound values lead to no copy set aside.
        Assert.Single(Directory.EnumerateFileSystemEntries(dir));
    }
}
