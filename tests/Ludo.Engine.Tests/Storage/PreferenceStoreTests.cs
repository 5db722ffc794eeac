/*
 * Covers PreferenceStore in ordinary use: typed values, defaults, deletion, dirty tracking and
 * saving. Values are set in memory and reach the file through Save, through SaveTo with a path, or
 * through the host's frame. A store built without a path serves the tests that need no file. Two
 * tests make writing impossible and check that the failure goes to a log and not to the caller.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>
/// A second store built on the same path stands for a restart: what it returns can only have come
/// from the file.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolders folders = new();

    private string FilePath => Path.Combine(folders.Config, "preferences.json");

    public void Dispose() => folders.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntegersSurviveAFileRoundTrip(int value)
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("n", value);
        store.Save();

        // The default 12345 is none of the tested values, so a lost value cannot pass as a stored
        // one.
        Assert.Equal(value, new PreferenceStore(FilePath).GetInt("n", 12345));
    }

    /// <summary>
    /// The cases need escaping in JSON or lie outside ASCII. The last one looks like JSON itself
    /// and must come back as plain text, and the empty text must come back as a value, not as the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Player Yellow")]
    [InlineData("quote \" back\\slash / slash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("ünïcødé ✓ 🎲")]
    [InlineData("{\"not\": \"parsed\"}")]
    public void TextsSurviveAFileRoundTrip(string value)
    {
        var store = new PreferenceStore(FilePath);
        store.SetString("s", value);
        store.Save();

        Assert.Equal(value, new PreferenceStore(FilePath).GetString("s", "default"));
    }

    [Fact]
    public void ManyKeysOfBothKindsRoundTripAndDeletedOnesStayGone()
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("sound", 1);
        store.SetString("name", "Kavo");
        store.SetInt("gone", 5);
        store.Save();
        // The key is already in the file from the first save, so the second save has to take it
        // out again.
        store.DeleteKey("gone");
        store.SetInt("sound", 0);
        store.Save();

        var reread = new PreferenceStore(FilePath);

        Assert.Equal(0, reread.GetInt("sound", -1));
        Assert.Equal("Kavo", reread.GetString("name"));
        Assert.False(reread.HasKey("gone"));
    }

    [Fact]
    public void HasKeyTellsWhetherAValueWasEverSet()
    {
        var store = new PreferenceStore();

        Assert.False(store.HasKey("k"));
        // Zero is also what GetInt gives for a missing key, so HasKey is the only way to tell the
        // two apart.
        store.SetInt("k", 0);
        Assert.True(store.HasKey("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        var store = new PreferenceStore();
        store.SetInt("Key", 1);

        Assert.False(store.HasKey("key"));
        Assert.Equal(0, store.GetInt("key"));
    }

    /// <summary>
    /// Each row reads one key both ways. "text" holds "hello", so GetInt gives the default 42 while
    /// GetString gives the value; "missing" gives both defaults.
    /// </summary>
    [Theory]
    [InlineData("int", 7, "text default")]
    [InlineData("text", 42, "hello")]
    [InlineData("missing", 42, "text default")]
    public void AValueOfTheWrongKindReadsAsTheDefault(string key, int expectedInt, string expectedText)
    {
        var store = new PreferenceStore(FilePath);
        store.SetInt("int", 7);
        store.SetString("text", "hello");
        store.Save();
        var reread = new PreferenceStore(FilePath);

        Assert.Equal(expectedInt, reread.GetInt(key, 42));
        Assert.Equal(expectedText, reread.GetString(key, "text default"));
    }

    /// <summary>
    /// The number 99999999999 is whole but above int.MaxValue (2147483647), so it reads as the
    /// default just like 1.5.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1.5, \"b\": true, \"c\": null, \"d\": [1], \"e\": 99999999999}")]
    public void ValuesOfOtherKindsInTheFileReadAsDefaults(string json)
    {
        File.WriteAllText(FilePath, json);

        var store = new PreferenceStore(FilePath);

        foreach (var key in new[] { "a", "b", "c", "d", "e" })
        {
            Assert.Equal(-1, store.GetInt(key, -1));
            Assert.Equal("x", store.GetString(key, "x"));
        }
    }

    [Fact]
    public void SavingWritesOnlyWhenSomethingChanged()
    {
        var store = new PreferenceStore(FilePath);
        // Nothing was set yet, so this save must not even create the file.
        store.Save();
        Assert.False(File.Exists(FilePath));

        store.SetInt("k", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void AnAtomicSaveLeavesOnlyThePreferenceFile()
    {
        var store = new PreferenceStore(FilePath);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("k", i);
            store.Save();
        }

        // A temp file left by any of the five saves would appear in this list.
        Assert.Equal(["preferences.json"], Directory.GetFiles(folders.Config).Select(Path.GetFileName));
    }

    [Fact]
    public void TheHostSavesChangedPreferencesEveryFrame()
    {
        var host = new HeadlessHost(prefs: new PreferenceStore(FilePath));

        host.Context.Prefs.SetString("name", "Kavo");
        // One tick is enough, with no call to Save from the test.
        host.Tick();

        Assert.Equal("Kavo", new PreferenceStore(FilePath).GetString("name"));
    }

    [Fact]
    public void ASaveThatCannotWriteIsLoggedNotThrown()
    {
        // A folder standing at the file's path makes the write fail whatever rights the user has.
        Directory.CreateDirectory(FilePath);
        var log = new Log();
        var store = new PreferenceStore(FilePath, log);
        // Capturing starts after the store is built, so only lines from the save are counted.
        using var lines = new LogCapture(log);

        store.SetInt("k", 1);
        store.Save();

        Assert.Single(lines.Lines);
        // The value stays usable in memory although it never reached the disk.
        Assert.Equal(1, store.GetInt("k"));
    }

    [Fact]
    public void AMemoryStoreCanBeKeptOnDiskWithAllItsValues()
    {
        var store = new PreferenceStore();
        store.SetInt("sound", 0);
        store.SetString("name", "Kavo");
        // This store has no file, so Save has nowhere to write. SaveTo must still write all the
        // values afterwards, not just ones changed since.
        store.Save();
        var log = new Log();
        using var lines = new LogCapture(log);

        Assert.True(store.SaveTo(FilePath, log));

        var reread = new PreferenceStore(FilePath);
        Assert.Equal(0, reread.GetInt("sound", -1));
        Assert.Equal("Kavo", reread.GetString("name"));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void AKeepOnDiskThatCannotWriteIsLoggedOnTheGivenLog()
    {
        // The store and the call get different logs, so the test can tell which one receives the
        // failure. It must be the one passed to SaveTo, even though the store has its own.
        Directory.CreateDirectory(FilePath);
        var storeLog = new Log();
        var store = new PreferenceStore(FilePath, storeLog);
        store.SetInt("k", 1);
        var targetLog = new Log();
        using var storeLines = new LogCapture(storeLog);
        using var targetLines = new LogCapture(targetLog);

        Assert.False(store.SaveTo(FilePath, targetLog));

        Assert.Single(targetLines.Lines);
        Assert.Empty(storeLines.Lines);
    }

    [Fact]
    public void ThePreferenceFileLivesInTheConfigFolder()
    {
        // The other tests here build this path by hand, so it has to agree with the one AppFolders
        // gives.
        Assert.Equal(Path.Combine(folders.Config, "preferences.json"), AppFolders.Under(folders.Root).PreferencesPath);
    }
}
