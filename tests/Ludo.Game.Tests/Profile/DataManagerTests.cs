/*
 * Tests how the profile in DataManager and the house rules in GlobalVariables are loaded from a
 * preferences file, on a first run and with odd stored values. Both classes keep what they load in
 * static members, so the constructor and Dispose reset them round every test. A test that needs a
 * prepared file calls Write first, then StartApp, which puts a host with a fresh store in place,
 * and only then the load.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class DataManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets a folder, and with it a
    /// preferences file, of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ludo-profile-tests", Guid.NewGuid().ToString("N"));

    public DataManagerTests()
    {
        Directory.CreateDirectory(folder);
        DataManager.ResetToStartValues();
        GlobalVariables.ResetToStartValues();
    }

    private string PrefsPath => Path.Combine(folder, "preferences.json");

    [Fact]
    public void The_first_run_stores_every_key_with_twenty_trophies_and_the_second_run_reads_them_back()
    {
        var store = StartApp();
        DataManager.LoadData();
        // Saved explicitly, because the second start opens a new store that knows only what is on
        // disk.
        store.Save();

        string[] keys = ["_displayName", "_gamesPlayed", "_socialConnected", "_currentPawnType", "_JumPpawnMovement", "_gamesWon", "_gamesCompleted", "_offlineGame", "_onlineGame", "_totalTimes", "_trophies", "_experience", "_socialid", "_avatarID"];
        Assert.All(keys, k => Assert.True(store.HasKey(k), k));
        Assert.Equal("Guest", store.GetString("_displayName"));
        Assert.Equal(20, store.GetInt("_trophies"));
        Assert.Equal(0, store.GetInt("_gamesPlayed"));

        // Clears the static values, so what is asserted below can come only from the file and not
        // from the first load.
        DataManager.ResetToStartValues();
        StartApp();
        DataManager.LoadData();
        Assert.Equal(20, DataManager.trophys);
        Assert.Equal("Guest", DataManager.displayName);
        Assert.True(DataManager.JumPpawnMovement);
    }

    /// <summary>
    /// Only 1 means on. The rows with 2 and -1 rule out a reading that takes any non-zero number as
    /// on.
    /// </summary>
    [Theory]
    [InlineData("_socialConnected", 2)]
    [InlineData("_JumPpawnMovement", 2)]
    [InlineData("_JumPpawnMovement", -1)]
    public void A_stored_switch_other_than_one_reads_as_off(string key, int stored)
    {
        Write($$"""{"_gamesPlayed": 3, "{{key}}": {{stored}}}""");
        StartApp();
        // Set to true beforehand, so that the false below has to come from the load.
        DataManager.socialConnected = true;
        DataManager.LoadData();

        Assert.False(key == "_socialConnected" ? DataManager.socialConnected : DataManager.JumPpawnMovement);
        Assert.Equal(3, DataManager.gamesPlayed);
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_read_as_the_default()
    {
        // Text for a number, a number for text, a fraction and a boolean: each falls back by
        // itself, and the sound _gamesPlayed still loads as 4. Trophies become 0 here, not the 20
        // of a first run.
        Write("""{"_gamesPlayed": 4, "_trophies": "many", "_displayName": 12, "_avatarID": 2.5, "_experience": true}""");
        StartApp();
        DataManager.LoadData();

        Assert.Equal(0, DataManager.trophys);
        Assert.Equal(string.Empty, DataManager.displayName);
        Assert.Equal(0, DataManager.avatarID);
        Assert.Equal(0, DataManager.Experience);
        Assert.Equal(4, DataManager.gamesPlayed);
    }

    [Fact]
    public void A_profile_without_a_name_key_loads_an_empty_name()
    {
        Write("""{"_gamesPlayed": 1}""");
        StartApp();
        DataManager.LoadData();

        // The name stays empty and does not become "Guest": the first-run values are not filled in
        // for a profile that already has _gamesPlayed.
        Assert.Equal(string.Empty, DataManager.displayName);
    }

    [Fact]
    public void The_first_lobby_stores_the_house_rules_and_a_stored_two_reads_as_off()
    {
        var store = StartApp();
        GlobalVariables.loadData();
        // The fallback of -9 is no expected value, so a key that was not stored shows up as a
        // mismatch.
        Assert.Equal([0, 1, 1, 0, 0, 0], new[] { "totalGamesPlayed", "SixCutsCoin3", "SixSkipChance3", "replayOnHome", "replayOnKill", "oneEqualsSix" }.Select(k => store.GetInt(k, -9)));

        store.SetInt("SixCutsCoin3", 2);
        GlobalVariables.loadData();
        Assert.False(GlobalVariables.SixCutsCoin3);
        // The skip rule still holds the 1 stored by the first load, so the odd value turned off
        // only its own switch.
        Assert.True(GlobalVariables.SixSkipChance3);
    }

    public void Dispose()
    {
        DataManager.ResetToStartValues();
        GlobalVariables.ResetToStartValues();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>
    /// Each call opens a new store on the same path, which is how a test restarts the app.
    /// </summary>
    private PreferenceStore StartApp() => new HeadlessHost(prefs: new PreferenceStore(PrefsPath)).Context.Prefs;

    private void Write(string json) => File.WriteAllText(PrefsPath, json);
}
