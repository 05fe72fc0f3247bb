/*
 * Checks the ordinary life of a preferences store: sets change memory, Flush writes the file, and
 * a second store on the same folder reads it back. Tests about the file therefore open a new store
 * after Flush, since asking the first one would only show its memory. Tests about defaults and
 * change events use InMemory, which needs no folder.
 */
using Redline.Engine.Storage;

namespace Redline.Engine.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FlushedValuesComeBackInANewStore()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 3);
        store.SetInt("Audio", 0);
        // The value is itself JSON text, so its quotes must be escaped in the file and restored on
        // reading.
        store.SetString("data_center", "{\"keys\":[\"Money\"],\"values\":[120]}");
        // A string made of digits must come back as a string and not be taken for a number.
        store.SetString("login_time", "-8584937746201000000");
        store.SetString("temp", "x");
        store.DeleteKey("temp");
        store.Flush();

        var reloaded = new PreferencesStore(folder.Path);

        Assert.Null(reloaded.RecoveryNote);
        // Keys come back in ordinal order, not in the order they were set: Level was set before
        // Audio, and capitals sort before small letters.
        Assert.Equal(["Audio", "Level", "data_center", "login_time"], reloaded.Keys);
        Assert.Equal(3, reloaded.GetInt("Level"));
        Assert.Equal(0, reloaded.GetInt("Audio", 1));
        Assert.Equal("{\"keys\":[\"Money\"],\"values\":[120]}", reloaded.GetString("data_center"));
        Assert.Equal("-8584937746201000000", reloaded.GetString("login_time"));
        Assert.False(reloaded.HasKey("temp"));
    }

    /// <summary>
    /// A second store on the same folder stands in for a restart: without Flush it finds no Level.
    /// </summary>
    [Fact]
    public void SetsStayInMemoryUntilFlush()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("Level", 2);

        Assert.False(File.Exists(store.FilePath));
        Assert.False(new PreferencesStore(folder.Path).HasKey("Level"));
    }

    /// <summary>
    /// Asking for a key as the wrong kind acts as if it were absent: nothing is converted and
    /// nothing is thrown, yet HasKey still reports it.
    /// </summary>
    [Fact]
    public void AbsentKeysAndKeysOfTheOtherKindGiveTheDefault()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("int", 42);
        store.SetString("string", "hello");

        Assert.Equal(7, store.GetInt("string", 7));
        Assert.Equal("dflt", store.GetString("int", "dflt"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("dflt", store.GetString("absent", "dflt"));
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(string.Empty, store.GetString("absent"));
        Assert.True(store.HasKey("int") && store.HasKey("string"));
        Assert.False(store.HasKey("absent"));
    }

    /// <summary>
    /// A key holds one value of one kind, so SetInt must drop the earlier string; if both were
    /// written, the reloaded store could still answer "one".
    /// </summary>
    [Fact]
    public void ChangingTheKindOfAKeyReplacesIt()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetString("Level", "one");
        store.SetInt("Level", 1);
        store.Flush();

        var reloaded = new PreferencesStore(folder.Path);
        Assert.Equal(1, reloaded.GetInt("Level"));
        Assert.Equal("none", reloaded.GetString("Level", "none"));
    }

    /// <summary>
    /// Setting the same -2 twice is reported twice, so listeners cannot take an event to mean that
    /// the value differs. The text is passed raw, without JSON escapes, and DeleteKey raises
    /// nothing.
    /// </summary>
    [Fact]
    public void EverySetIsReportedWithItsValueText()
    {
        var store = PreferencesStore.InMemory();
        var seen = new List<string>();
        store.Changed += (key, value) => seen.Add($"{key}={value}");

        store.SetInt("Level", -2);
        store.SetInt("Level", -2);
        store.SetString("name", "Ω \"q\"");
        store.DeleteKey("name");

        Assert.Equal(["Level=-2", "Level=-2", "name=Ω \"q\""], seen);
    }

    /// <summary>
    /// Flush must be harmless here, as callers need not know which sort of store they hold.
    /// </summary>
    [Fact]
    public void InMemoryStoreWritesNoFile()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt("Level", 4);
        store.Flush();

        Assert.True(store.IsInMemory);
        Assert.Null(store.FilePath);
        Assert.Equal(4, store.GetInt("Level"));
    }

    [Fact]
    public void ExtremeValuesAndAwkwardTextSurviveTheFile()
    {
        var store = new PreferencesStore(folder.Path);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", string.Empty);
        // JSON forbids a raw line break or control character inside a string, so these must be
        // escaped on writing, as must the backslash and quotes.
        store.SetString("awkward", "line\nbreak \\ \"quote\" </script> 跳跃速度 \u0001");
        store.SetString("", "empty key");
        store.Flush();

        var reloaded = new PreferencesStore(folder.Path);

        Assert.Equal(int.MinValue, reloaded.GetInt("min"));
        Assert.Equal(int.MaxValue, reloaded.GetInt("max"));
        // The default differs from the stored value, so a dropped key cannot pass for an empty
        // one.
        Assert.Equal(string.Empty, reloaded.GetString("empty", "default"));
        Assert.Equal("line\nbreak \\ \"quote\" </script> 跳跃速度 \u0001", reloaded.GetString("awkward"));
        Assert.Equal("empty key", reloaded.GetString(""));
    }
}
