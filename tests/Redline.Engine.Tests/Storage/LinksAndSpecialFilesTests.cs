/*
 * Plants links, pipes, folders and oversized files under the names that saving and loading use,
 * then runs the real storage classes over them. Writes must replace or step round a link and never
 * follow it, and reads must refuse what is not a regular file of reasonable size. A second
 * temporary folder stands for everything outside the data folder, and a file in it with known
 * content shows whether a write got out.
 */
using System.Diagnostics;
using Redline.Engine.Platform;
using Redline.Engine.Storage;
using Redline.Platform;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Whatever a data folder holds under the names the game writes, no file outside it changes,
/// and nothing under the names it reads can hang it or be read whole.
/// </summary>
public sealed class LinksAndSpecialFilesTests : IDisposable
{
    private const string Victim = "precious content\n";
    private readonly TempFolder folder = new();
    private readonly TempFolder outside = new();

    public void Dispose()
    {
        folder.Dispose();
        outside.Dispose();
    }

    [Fact]
    public void A_link_under_a_whole_file_save_s_temporary_name_is_never_written_through()
    {
        string victim = outside.File("victim.txt");
        File.WriteAllText(victim, Victim);
        string target = folder.File("last.rlr");
        // The link sits exactly where the save puts its temporary file, so simply opening that
        // name for writing would overwrite the victim.
        File.CreateSymbolicLink(target + ".tmp", victim);

        AtomicFile.Write(target, "saved"u8);

        Assert.Equal(Victim, File.ReadAllText(victim));
        Assert.Equal("saved", File.ReadAllText(target));
        // Nothing may be left under the temporary name once the save is done.
        Assert.Equal(FileKind.Missing, NativeFiles.KindOf(target + ".tmp"));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.bak.tmp")]
    [InlineData(".write-test")]
    [InlineData("analytics.jsonl")]
    public void A_link_in_the_data_folder_never_carries_a_write_outside(string name)
    {
        string victim = outside.File("victim.txt");
        File.WriteAllText(victim, Victim);
        File.CreateSymbolicLink(folder.File(name), victim);

        // Prepare matters most for the ".write-test" case, as that is the name of its probe file.
        DataFolder.Prepare(folder.Path);
        // The second round finds a file from the first and so keeps a backup too, which brings the
        // .bak names into play.
        for (int i = 0; i < 2; i++)
        {
            var store = new PreferencesStore(folder.Path);
            store.SetInt("Level", 2 + i);
            store.Flush();
        }

        var notes = new List<string>();
        var analytics = new DesktopAnalytics(folder.Path, notice: notes.Add);
        analytics.Initialize();
        analytics.NewDesignEvent("one");

        Assert.Equal(Victim, File.ReadAllText(victim));
        // The last round stored 2 + 1 = 3, so the saves really reached the folder instead of being
        // skipped.
        Assert.Equal(3, new PreferencesStore(folder.Path).GetInt("Level"));
        Assert.Equal(FileKind.Regular, NativeFiles.KindOf(folder.File(DesktopAnalytics.FileName)));
        // Initialize and the one event make two lines.
        Assert.Equal(2, File.ReadAllLines(folder.File(DesktopAnalytics.FileName)).Length);
        // Only the analytics link is reported. It is moved aside whole and still points at the
        // victim, whereas the other names are handled without a notice.
        if (name == DesktopAnalytics.FileName)
        {
            var note = Assert.Single(notes);
            Assert.Contains("analytics.jsonl.set-aside-1", note, StringComparison.Ordinal);
            Assert.Equal(victim, new FileInfo(folder.File("analytics.jsonl.set-aside-1")).LinkTarget);
        }
        else
        {
            Assert.Empty(notes);
        }
    }

    /// <summary>
    /// Reading the device never ends, opening the pipe for reading blocks until a writer comes, a
    /// folder cannot be read as a file, and the last one is a single byte over the limit.
    /// </summary>
    public static TheoryData<string, Action<string>> SpecialFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a pipe with no writer", MakeFifo },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "an oversized file", path => File.WriteAllBytes(path, new byte[SafeFile.DataFileLimit + 1]) },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_preferences_file_that_is_not_a_sane_file_is_set_aside_unread(string label, Action<string> make)
    {
        make(folder.File("prefs.json"));
        // A good backup lies beside the bad file, so the value 4 can only come from there.
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"Level\": 4}");

        var store = new PreferencesStore(folder.Path);

        Assert.Equal(4, store.GetInt("Level"));
        Assert.NotNull(store.RecoveryNote);
        Assert.DoesNotContain('\n', store.RecoveryNote);
        Assert.Contains("prefs.json.damaged-1", store.RecoveryNote, StringComparison.Ordinal);
        // The bad entry must have left its name, or the next save would meet it again.
        Assert.False(Path.Exists(folder.File("prefs.json")), label);
        // Saving after the recovery must give a file that a new store can read.
        store.Flush();
        Assert.Equal(4, new PreferencesStore(folder.Path).GetInt("Level"));
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void Analytics_only_append_to_a_regular_file(string label, Action<string> make)
    {
        string path = folder.File(DesktopAnalytics.FileName);
        make(path);
        // Looked up before the analytics run, because afterwards the path is a regular file in
        // every case.
        bool regular = NativeFiles.KindOf(path) == FileKind.Regular;
        var notes = new List<string>();
        var analytics = new DesktopAnalytics(folder.Path, notice: notes.Add);

        analytics.Initialize();
        analytics.NewDesignEvent("one");

        // The oversized file is still a regular file, so it is appended to without a notice; the
        // other three are set aside with one notice each.
        Assert.Equal(regular ? 0 : 1, notes.Count);
        Assert.Equal(FileKind.Regular, NativeFiles.KindOf(path));
        Assert.EndsWith("\n", File.ReadAllText(path), StringComparison.Ordinal);
        // Only a freshly started file has a known line count.
        Assert.True(regular || File.ReadAllLines(path).Length == 2, label);
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void Account_settings_that_are_not_a_sane_file_are_ignored_in_one_line(string label, Action<string> make)
    {
        make(folder.File(SettingsSource.FileName));
        var log = new List<string>();

        var settings = SettingsSource.Load(folder.Path, null, log.Add);

        // Loading does not throw: it yields settings without the key and logs one line saying why.
        Assert.Null(settings.Get("appKey", "REDLINE_NO_SUCH_VARIABLE"));
        Assert.StartsWith("settings.json cannot be used (", Assert.Single(log), StringComparison.Ordinal);
        Assert.NotNull(label);
    }

    /// <summary>
    /// Makes the named pipe with the mkfifo program, so these cases need a system that has it. A
    /// non-zero exit code, as when the path already exists, fails the test here.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
