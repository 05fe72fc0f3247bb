/*
 * Checks how a preferences store opens when prefs.json is damaged or missing. The bad bytes are
 * kept under a numbered name, values come from prefs.json.bak if that can be read, and otherwise
 * the store starts empty. Tests put their files in the temporary folder before calling Open,
 * because recovery is finished by the time the constructor returns. Open hands log.Add to the
 * store, and AssertOneLineNote then compares the collected log with RecoveryNote. xUnit builds a
 * new instance for each test case, so neither the folder nor the log carries over.
 */
using System.Text;
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class PreferencesRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Rows hold raw bytes, not strings, because the last one is not valid UTF-8. Several rows are
    /// well-formed JSON that must still be refused: the wrong root, a value that is neither int nor
    /// string, or 4294967296 (2^32), which no int can hold. A repeated key counts as damage too, so
    /// neither value quietly wins.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Level\": 3,\n  \"data_cen") },
        { "not JSON", Encoding.UTF8.GetBytes("Level=3") },
        { "array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "fraction", Encoding.UTF8.GetBytes("{\"Level\": 1.5}") },
        { "too big for int", Encoding.UTF8.GetBytes("{\"Level\": 4294967296}") },
        { "boolean", Encoding.UTF8.GetBytes("{\"Audio\": true}") },
        { "nested", Encoding.UTF8.GetBytes("{\"data_center\": {\"keys\": []}}") },
        { "repeated key", Encoding.UTF8.GetBytes("{\"Level\": 1, \"Level\": 2}") },
        { "empty", [] },
        { "binary junk", [0xFF, 0xFE, 0x00, 0x9C, 0x7B, 0x22, 0xC3] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideAndTheBackupUsed(string label, byte[] damaged)
    {
        File.WriteAllBytes(folder.File("prefs.json"), damaged);
        // Level 5 occurs in none of the damaged rows, so reading 5 back proves that the value came
        // from the backup.
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"Level\": 5, \"data_center\": \"saved\"}");

        var store = Open();

        Assert.Equal(5, store.GetInt("Level"));
        Assert.Equal("saved", store.GetString("data_center"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("prefs.json.damaged-1")));
        // Loading alone does not write a new prefs.json; the label is the failure message, so a
        // failing row can be told apart.
        Assert.False(File.Exists(folder.File("prefs.json")), label);
        AssertOneLineNote(store, "prefs.json.damaged-1", "restored from prefs.json.bak");
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileWithoutBackupStartsEmpty(string label, byte[] damaged)
    {
        File.WriteAllBytes(folder.File("prefs.json"), damaged);

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal(damaged, File.ReadAllBytes(folder.File("prefs.json.damaged-1")));
        Assert.False(File.Exists(folder.File("prefs.json")), label);
        AssertOneLineNote(store, "prefs.json.damaged-1", "no backup");
    }

    /// <summary>
    /// The main file is cut short and the backup is valid JSON with an array root. Each gets its
    /// own damaged-1 name, and a single note covers both.
    /// </summary>
    [Fact]
    public void DamagedBackupIsMovedAsideToo()
    {
        File.WriteAllText(folder.File("prefs.json"), "{");
        File.WriteAllText(folder.File("prefs.json.bak"), "[]");

        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Equal("{", File.ReadAllText(folder.File("prefs.json.damaged-1")));
        Assert.Equal("[]", File.ReadAllText(folder.File("prefs.json.bak.damaged-1")));
        Assert.False(File.Exists(folder.File("prefs.json.bak")));
        AssertOneLineNote(store, "backup was unusable too", "default settings");
    }

    /// <summary>
    /// The number is the next free one: damaged-1 is taken, so the new file becomes damaged-2.
    /// </summary>
    [Fact]
    public void EarlierDamagedFilesAreNeverOverwritten()
    {
        File.WriteAllText(folder.File("prefs.json.damaged-1"), "first");
        File.WriteAllText(folder.File("prefs.json"), "second");

        Open();

        Assert.Equal("first", File.ReadAllText(folder.File("prefs.json.damaged-1")));
        Assert.Equal("second", File.ReadAllText(folder.File("prefs.json.damaged-2")));
    }

    [Fact]
    public void MissingFileFallsBackOnTheBackup()
    {
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"Level\": 9}");

        var store = Open();

        Assert.Equal(9, store.GetInt("Level"));
        AssertOneLineNote(store, "prefs.json was missing", "restored");
    }

    /// <summary>
    /// With neither file present there is nothing to recover, so a first start must stay silent.
    /// </summary>
    [Fact]
    public void FreshFolderLoadsEmptyWithoutANote()
    {
        var store = Open();

        Assert.Empty(store.Keys);
        Assert.Null(store.RecoveryNote);
        Assert.Empty(log);
    }

    [Fact]
    public void FlushAfterRecoveryPutsAGoodFileBackAndKeepsTheBackup()
    {
        File.WriteAllText(folder.File("prefs.json"), "junk");
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"Level\": 5}");
        var store = Open();
        store.SetInt("Audio", 0);
        store.Flush();

        var reloaded = Open();

        Assert.Null(reloaded.RecoveryNote);
        Assert.Equal(5, reloaded.GetInt("Level"));
        // The default of 1 differs from the stored 0, so a lost key would show.
        Assert.Equal(0, reloaded.GetInt("Audio", 1));
        // The backup still lacks Audio, which shows that this flush did not write to it.
        Assert.Equal("{\"Level\": 5}", File.ReadAllText(folder.File("prefs.json.bak")));
    }

    private PreferencesStore Open() => new(folder.Path, log.Add);

    /// <summary>
    /// Assert.Single fails on no message as well as on two. The fragments may appear in any order,
    /// and the log is emptied at the end so that a later Open in the same test starts from nothing.
    /// </summary>
    private void AssertOneLineNote(PreferencesStore store, params string[] fragments)
    {
        var note = Assert.Single(log);
        Assert.Equal(note, store.RecoveryNote);
        Assert.DoesNotContain('\n', note);
        foreach (var fragment in fragments)
        {
            Assert.Contains(fragment, note, StringComparison.Ordinal);
        }

        log.Clear();
    }
}
