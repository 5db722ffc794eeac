using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Profile;

/// <summary>
/// One stored value of another kind costs only that value: the rest of the profile loads, it is
/// no first run (no new twenty trophies), a copy of the file is kept and one log line says so.
/// </summary>
public sealed class ProfileValueOfAnotherKindTests : IDisposable
{
    private const string Rest = """ "_displayName": "Kavo", "_trophies": 300, "_experience": 70, "_gamesWon": 4, "_avatarID": 3, "_JumPpawnMovement": 0 """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "ludo-profile-kind-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> lines = [];
    private readonly Log log = new();

    public ProfileValueOfAnotherKindTests()
    {
        Directory.CreateDirectory(folder);
        log.LineWritten += lines.Add;
    }

    private string PrefsPath => Path.Combine(folder, "preferences.json");

    /// <summary>The stored games-played value, what it loads as, and whether it was of another kind.</summary>
    public static TheoryData<string, int, bool> GamesPlayed => new()
    {
        { "5", 5, false },
        { "5.0", 5, false },
        { "\"five\"", 0, false },
        { "2.5", 0, true },
        { "true", 0, true },
        { "null", 0, true },
        { "[5]", 0, true },
    };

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

    [Theory]
    [MemberData(nameof(GamesPlayed))]
    public void One_value_of_another_kind_keeps_the_rest_of_the_profile(string stored, int loaded, bool otherKind)
    {
        var json = $$"""{"_gamesPlayed": {{stored}}, {{Rest}}}""";
        File.WriteAllText(PrefsPath, json);

        var profile = new PlayerProfile(new PreferenceStore(PrefsPath, log));
        profile.Load();

        Assert.Equal(loaded, profile.GamesPlayed);
        Assert.Equal(("Kavo", 300, 70, 4, 3, false), (profile.DisplayName, profile.Trophies, profile.Experience, profile.GamesWon, profile.AvatarId, profile.JumpPawnMovement));
        var copies = Directory.GetFiles(folder).Where(p => p != PrefsPath).ToList();
        if (otherKind)
        {
            Assert.Contains("_gamesPlayed", Assert.Single(lines));
            Assert.Equal(json, File.ReadAllText(Assert.Single(copies)));
        }
        else
        {
            Assert.Empty(lines);
            Assert.Empty(copies);
        }
    }

    [Fact]
    public void After_the_next_game_and_a_restart_the_profile_still_holds_its_values()
    {
        File.WriteAllText(PrefsPath, $$"""{"_gamesPlayed": 5.5, {{Rest}}}""");
        var store = new PreferenceStore(PrefsPath, log);
        var profile = new PlayerProfile(store);
        profile.Load();

        // A change elsewhere is saved before the profile is: the unread key must not vanish meanwhile.
        store.SetInt("boardTheme", 1);
        store.Save();
        var between = new PlayerProfile(new PreferenceStore(PrefsPath, log));
        between.Load();
        Assert.Equal(300, between.Trophies);

        profile.GamesPlayed++;
        profile.Trophies += 10;
        profile.Save();
        store.Save();
        var restarted = new PlayerProfile(new PreferenceStore(PrefsPath, log));
        restarted.Load();

        Assert.Equal((1, "Kavo", 310, 70), (restarted.GamesPlayed, restarted.DisplayName, restarted.Trophies, restarted.Experience));
    }
}
