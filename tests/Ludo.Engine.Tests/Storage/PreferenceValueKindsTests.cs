/*
 * Checks how PreferenceStore treats a readable file in which single values are of a kind it cannot
 * use. Unlike a broken file, such a file stays in place and a copy is made beside it. The theory
 * puts one odd value between two good ones, and the facts follow such values through later saves
 * and check the length of the log line. All of it is triggered by building the store on a file
 * already written.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>
/// One value of another kind in the preference file costs only that value: the other values are
/// read, its key stays present (a missing key can mean a first run), a copy of the file is kept
/// and one line says so.
/// </summary>
public sealed class PreferenceValueKindsTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly Log log = new();

    private string FilePath => folders.Folders.PreferencesPath;

    public void Dispose() => folders.Dispose();

    /// <summary>The stored value in JSON and the integer it reads as (null when it is no integer).</summary>
    public static TheoryData<string, int?> Numbers => new()
    {
        { "5", 5 },
        { "5.0", 5 },
        { "-3e0", -3 },
        { "2147483647.0", int.MaxValue },
        { "-2147483648.0", int.MinValue },
        { "2147483648.0", null },
        { "1.5", null },
        { "1e400", null },
        { "true", null },
        { "null", null },
        { "[5]", null },
        { "{\"n\": 5}", null },
        { "\"5\"", null },
    };

    /// <summary>
    /// What counts is the value, not its spelling: 5.0 and -3e0 are integers, while 2147483648.0 is
    /// one above int.MaxValue and is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void OnlyTheValueOfAnotherKindReadsAsTheDefault(string stored, int? expected)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones are filled
        // in.
        var json = $$"""{"name": "Kavo", "k": {{stored}}, "trophies": 300}""";
        File.WriteAllText(FilePath, json);
        using var lines = new LogCapture(log);

        var store = new PreferenceStore(FilePath, log);

        Assert.Equal(("Kavo", 300), (store.GetString("name"), store.GetInt("trophies")));
        Assert.True(store.HasKey("k"));
        Assert.Equal(expected ?? -1, store.GetInt("k", -1));
        // Opening must not rewrite the file, so the odd value is still there in its first form.
        Assert.Equal(json, File.ReadAllText(FilePath));
        // The stored text "5" gives the default as an integer, yet text is a kind the store can
        // hold. It is therefore neither logged nor copied, while 1.5 or true is both.
        var unread = expected is null && stored != "\"5\"";
        var copies = Directory.GetFiles(folders.Config).Where(p => p != FilePath).ToList();
        if (unread)
        {
            Assert.Contains("(k)", Assert.Single(lines.Lines));
            Assert.Equal(json, File.ReadAllText(Assert.Single(copies)));
        }
        else
        {
            Assert.Empty(lines.Lines);
            Assert.Empty(copies);
        }
    }

    [Fact]
    public void AValueOfAnotherKindSurvivesSavesOfOtherKeysUntilItIsSet()
    {
        File.WriteAllText(FilePath, """{"_gamesPlayed": "five", "_trophies": 300}""");
        var store = new PreferenceStore(FilePath, log);

        // Saving an unrelated key must carry the text "five" along. If it were dropped, HasKey
        // would be false after the restart.
        store.SetInt("sound", 1);
        store.Save();
        var restarted = new PreferenceStore(FilePath, log);

        Assert.True(restarted.HasKey("_gamesPlayed"));
        // The same key gives its text through GetString and the default 0 through GetInt.
        Assert.Equal(("five", 0), (restarted.GetString("_gamesPlayed"), restarted.GetInt("_gamesPlayed")));
        Assert.Equal((300, 1), (restarted.GetInt("_trophies"), restarted.GetInt("sound")));

        restarted.SetInt("_gamesPlayed", 6);
        restarted.Save();
        Assert.Equal(6, new PreferenceStore(FilePath, log).GetInt("_gamesPlayed"));
    }

    [Fact]
    public void TheLogLineNamesAFewUnreadKeysAndCountsTheRest()
    {
        // Twelve keys, key00 to key11, and the long one below make 13. With "and 8 more" in the
        // line, five are named.
        var keys = Enumerable.Range(0, 12).Select(i => $"\"key{i:00}\": true");
        // The key of 5000 letters is unread as well, so a line that named it in full would break
        // the bound of 400 characters.
        File.WriteAllText(FilePath, "{" + string.Join(", ", keys) + $", \"{new string('x', 5000)}\": null}}");
        using var lines = new LogCapture(log);

        _ = new PreferenceStore(FilePath, log);

        var line = Assert.Single(lines.Lines);
        Assert.Contains("13 values", line);
        Assert.Contains("key00, key01", line);
        Assert.Contains("and 8 more", line);
        Assert.True(line.Length < 400, $"{line.Length} chars");
    }
}
