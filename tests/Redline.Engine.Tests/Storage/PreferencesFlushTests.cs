/*
 * Checks that PreferencesStore.Flush never leaves a half-written state on disk. A flush writes a
 * temporary file, keeps the previous file as a backup, then replaces the main file, and calls
 * FlushStepHook after each step. The tests use that hook to break off a flush, to look at the
 * files midway or to count writes. They judge the disk by opening a new store on the same folder,
 * since the first store also holds values in memory.
 */
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class PreferencesFlushTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Until the replace step the old content counts: level 1 with an earlier file, or the default
    /// 0 without one. From Replaced on it is 2.
    /// </summary>
    [Theory]
    [InlineData(nameof(FlushStep.TempWritten), true, 1)]
    [InlineData(nameof(FlushStep.BackupKept), true, 1)]
    [InlineData(nameof(FlushStep.Replaced), true, 2)]
    [InlineData(nameof(FlushStep.TempWritten), false, 0)]
    [InlineData(nameof(FlushStep.BackupKept), false, 0)]
    [InlineData(nameof(FlushStep.Replaced), false, 2)]
    public void ACrashDuringFlushLeavesTheOldOrTheNewContent(string crashAt, bool hadOldFile, int expectedLevel)
    {
        if (hadOldFile)
        {
            var first = new PreferencesStore(folder.Path);
            first.SetInt("Level", 1);
            first.Flush();
        }

        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 2);
        var step = Enum.Parse<FlushStep>(crashAt);
        // Throws at the chosen step only, so the earlier steps are done and the later ones never
        // happen.
        store.FlushStepHook = reached =>
        {
            if (reached == step)
            {
                throw new SimulatedCrash();
            }
        };

        Assert.Throws<SimulatedCrash>(store.Flush);

        // Reads the disk afresh, as a restarted game would.
        var afterCrash = new PreferencesStore(folder.Path);
        // An interrupted flush is not damage, so no recovery may be reported.
        Assert.Null(afterCrash.RecoveryNote);
        Assert.Equal(expectedLevel, afterCrash.GetInt("Level"));

        // The leftovers of the crash must not get in the way of the next save.
        afterCrash.SetInt("Level", 3);
        afterCrash.Flush();
        Assert.Equal(3, new PreferencesStore(folder.Path).GetInt("Level"));
    }

    [Fact]
    public void AtEveryStepOfAFlushTheFilesHoldTheOldOrTheNewContent()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        var seen = new List<string>();
        store.FlushStepHook = step =>
        {
            // Opening a store reads the files as they are right now, mid-flush.
            var snapshot = new PreferencesStore(folder.Path);
            seen.Add($"{step}:{snapshot.GetInt("Level")}:{snapshot.RecoveryNote ?? "clean"}");
        };

        store.Flush();

        // Keeping the backup must not take the main file away, as the level is still readable at
        // BackupKept.
        Assert.Equal(["TempWritten:1:clean", "BackupKept:1:clean", "Replaced:2:clean"], seen);
    }

    [Fact]
    public void TheBackupHoldsThePreviousFlush()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();

        // With the main file gone, the new store has to fall back on the backup, which is one
        // flush behind.
        File.Delete(folder.File("prefs.json"));
        Assert.Equal(1, new PreferencesStore(folder.Path).GetInt("Level"));
    }

    [Fact]
    public void AFileDamagedBehindTheStoresBackDoesNotPushOutAGoodBackup()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();
        // At this point the backup holds level 1 and the main file held level 2.
        File.WriteAllText(folder.File("prefs.json"), "junk");

        store.SetInt("Level", 3);
        store.Flush();

        Assert.Equal(3, new PreferencesStore(folder.Path).GetInt("Level"));
        File.Delete(folder.File("prefs.json"));
        // Had the flush copied the junk over the backup, level 1 would be lost. Level 2 was
        // already destroyed by the junk, so 1 is the best that remains.
        Assert.Equal(1, new PreferencesStore(folder.Path).GetInt("Level"));
    }

    [Fact]
    public void AFailedFlushKeepsTheValuesInMemoryAndTheOldFileOnDisk()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 1);
        store.Flush();
        store.SetInt("Level", 2);

        // A directory where the temporary file goes fails the write the way a read-only folder
        // or a full disk does, and does so even for a privileged user.
        Directory.CreateDirectory(folder.File("prefs.json.tmp"));
        var error = Assert.Throws<StorageException>(store.Flush);

        Assert.Contains("prefs.json", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        // The failed write costs nothing: memory keeps 2 while the disk keeps 1.
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal(1, new PreferencesStore(folder.Path).GetInt("Level"));

        // With the obstacle gone, flushing again is enough. The value is not set a second time, so
        // the store must still know it has something to save.
        Directory.Delete(folder.File("prefs.json.tmp"));
        store.Flush();
        Assert.Equal(2, new PreferencesStore(folder.Path).GetInt("Level"));
    }

    [Fact]
    public void FlushCreatesAFolderThatWentMissing()
    {
        var path = folder.File("later");
        // A store can be opened on a folder that does not exist yet.
        var store = new PreferencesStore(path);
        store.SetString("data_center", "{}");

        store.Flush();

        Assert.Equal("{}", new PreferencesStore(path).GetString("data_center"));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws cannot mistake a real storage failure for the
    /// staged crash.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void Flushes_in_a_batch_are_one_write_made_when_the_batch_ends()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 1);
        store.Flush();
        int writes = 0;
        // Replaced is reached once per finished write, so it serves as the counter.
        store.FlushStepHook = step => writes += step == FlushStep.Replaced ? 1 : 0;

        using (store.BatchFlushes())
        {
            store.SetString("data_center", "paid");
            store.Flush();
            // Ending an inner batch must not write; only the outermost one does.
            using (store.BatchFlushes())
            {
                store.Flush();
            }

            // Killed here, the disk still holds neither change: never the money without its level.
            Assert.Equal((0, 1, ""), (writes, new PreferencesStore(folder.Path).GetInt("Level"), new PreferencesStore(folder.Path).GetString("data_center")));
            // Changed after the last Flush call inside the batch, yet the write at the end must
            // include it.
            store.SetInt("Level", 2);
        }

        var after = new PreferencesStore(folder.Path);
        // Three requests in all became one write, holding both the payment and the level.
        Assert.Equal((1, 2, "paid"), (writes, after.GetInt("Level"), after.GetString("data_center")));
    }
}
