/*
 * Checks how the player profile and the match settings are read from and written to the preference
 * file. Each test runs against its own temp folder: Write puts a ready-made JSON file there,
 * StartApp builds a store, a profile and match settings over it, and the Load under test then
 * fills them. Write therefore has to come before StartApp, and calling StartApp again over the
 * same path stands for a restart of the app.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class PlayerProfileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the new GUID gives each case
    /// its own folder and no case reads another's preferences.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ludo-profile-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Set by StartApp only, so a test that touches it before that call fails with a null
    /// reference.
    /// </summary>
    private PlayerProfile profile = null!;
    private MatchSettings match = new();

    public PlayerProfileTests() => Directory.CreateDirectory(folder);

    private string PrefsPath => Path.Combine(folder, "preferences.json");

    [Fact]
    public void The_first_run_stores_every_key_with_twenty_trophies_and_the_second_run_reads_them_back()
    {
        var store = StartApp();
        profile.Load();
        store.Save();

        string[] keys = ["_displayName", "_gamesPlayed", "_socialConnected", "_currentPawnType", "_JumPpawnMovement", "_gamesWon", "_gamesCompleted", "_offlineGame", "_onlineGame", "_totalTimes", "_trophies", "_experience", "_socialid", "_avatarID"];
        // The key is passed again as the message, so a failure names the key that was not stored.
        Assert.All(keys, k => Assert.True(store.HasKey(k), k));
        Assert.Equal("Guest", store.GetString("_displayName"));
        Assert.Equal(20, store.GetInt("_trophies"));
        Assert.Equal(0, store.GetInt("_gamesPlayed"));

        // A new store reads the file again, so the values below can only come from what Save
        // wrote.
        StartApp();
        profile.Load();
        Assert.Equal(20, profile.Trophies);
        Assert.Equal("Guest", profile.DisplayName);
        Assert.True(profile.JumpPawnMovement);
    }

    [Theory]
    [InlineData("_socialConnected", 2)]
    [InlineData("_JumPpawnMovement", 2)]
    [InlineData("_JumPpawnMovement", -1)]
    public void A_stored_switch_other_than_one_reads_as_off(string key, int stored)
    {
        Write($$"""{"_gamesPlayed": 3, "{{key}}": {{stored}}}""");
        StartApp();
        // Switched on first, so the false expected below has to come from Load and not from the
        // initial value.
        profile.SocialConnected = true;
        profile.Load();

        Assert.False(key == "_socialConnected" ? profile.SocialConnected : profile.JumpPawnMovement);
        Assert.Equal(3, profile.GamesPlayed);
    }

    [Fact]
    public void Stored_values_of_the_wrong_kind_read_as_the_default()
    {
        // Only _gamesPlayed is a whole number here. The other four must fall to 0 or an empty name
        // without stopping the load, which the 4 at the end proves.
        Write("""{"_gamesPlayed": 4, "_trophies": "many", "_displayName": 12, "_avatarID": 2.5, "_experience": true}""");
        StartApp();
        profile.Load();

        Assert.Equal(0, profile.Trophies);
        Assert.Equal(string.Empty, profile.DisplayName);
        Assert.Equal(0, profile.AvatarId);
        Assert.Equal(0, profile.Experience);
        Assert.Equal(4, profile.GamesPlayed);
    }

    [Fact]
    public void A_profile_without_a_name_key_loads_an_empty_name()
    {
        Write("""{"_gamesPlayed": 1}""");
        StartApp();
        profile.Load();

        // The name is empty and not "Guest": that default goes with the first run, and a file
        // holding _gamesPlayed is not one.
        Assert.Equal(string.Empty, profile.DisplayName);
    }

    [Fact]
    public void The_first_lobby_stores_the_house_rules_and_a_stored_two_reads_as_off()
    {
        var store = StartApp();
        match.Load(store);
        // The fallback of -9 tells a stored 0 from a missing key, which would read as -9 and fail
        // the comparison.
        Assert.Equal([0, 1, 1, 0, 0, 0], new[] { "totalGamesPlayed", "SixCutsCoin3", "SixSkipChance3", "replayOnHome", "replayOnKill", "oneEqualsSix" }.Select(k => store.GetInt(k, -9)));

        // The same switch was stored as 1 by the first load, so this shows that a second Load
        // replaces the value: 2 is off, while the untouched SixSkipChance3 stays on.
        store.SetInt("SixCutsCoin3", 2);
        match.Load(store);
        Assert.False(match.ThreeSixesCutPawn);
        Assert.True(match.ThreeSixesSkipTurn);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>A fresh run of the app: the store read from the file, a new profile and match over it.</summary>
    private PreferenceStore StartApp()
    {
        var store = new PreferenceStore(PrefsPath);
        profile = new PlayerProfile(store);
        match = new MatchSettings();
        return store;
    }

    private void Write(string json) => File.WriteAllText(PrefsPath, json);
}
