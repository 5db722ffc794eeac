/*
 * Logs games in to a real local server and checks the account from both sides: the game's profile,
 * preferences and events, and a second login with the same install id that reads what the server
 * holds. The install id in the preference store decides which account is reached. Handlers are
 * attached before Connect, because the login is what raises the name event. The last tests check
 * the made-up ids and names without a server.
 */
using Ludo.Engine.Storage;
using Ludo.Game.Profile.Cloud;
using Xunit;

namespace Ludo.Game.Tests.Cloud;

/// <summary>The install's account at the real server: made once, named, and shared by every profile of the install.</summary>
public sealed class CloudAccountTests
{
    [Fact]
    public async Task A_new_account_of_a_guest_is_named_guest()
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame();
        var shown = new List<string>();
        game.Cloud.DisplayNameUpdated += shown.Add;
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");

        Assert.Equal(["Guest"], shown);
        Assert.Contains(CloudManager.LoginSucceededLine, game.Lines);
        using var seed = await CloudSeed.LogInAsync(server.Address, game.InstallId);
        // Not newly created means the game's own login had already made the account for this
        // install id.
        Assert.False(seed.Login.NewlyCreated);
        Assert.Equal(game.Profile.CloudId, seed.Login.AccountId);
        Assert.Equal("Guest", seed.Login.DisplayName);
    }

    /// <summary>A player without a name gets one made up, which is kept and used again; a name made up earlier is used as it is.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Player_abc123")]
    public async Task A_player_without_a_name_gives_the_account_a_made_up_one_and_keeps_it(string? madeEarlier)
    {
        await using var server = await CloudServer.StartAsync();
        using var game = new CloudGame();
        if (madeEarlier is not null)
        {
            // Stored before connecting, so the login finds the earlier name and has no reason to
            // make one.
            game.Session.Prefs.SetString(CloudKeys.RandomDisplayNamePreference, madeEarlier);
        }

        // An empty name is what leads to a made-up one; with the profile's usual name the account
        // would be called Guest.
        game.Profile.DisplayName = string.Empty;
        var shown = new List<string>();
        game.Cloud.DisplayNameUpdated += shown.Add;
        game.Connect(server.Address);
        Assert.True(await game.SettledAsync(), "the login was not answered");

        var name = game.Session.Prefs.GetString(CloudKeys.RandomDisplayNamePreference);
        Assert.Matches("^Player_[0-9a-z]{6}$", name);
        if (madeEarlier is not null)
        {
            Assert.Equal(madeEarlier, name);
        }

        // The made-up name goes to the account and to InitialDisplayName only; the player's own
        // DisplayName stays empty, and the event carries that empty name.
        Assert.Equal(name, game.Profile.InitialDisplayName);
        Assert.Equal(string.Empty, game.Profile.DisplayName);
        Assert.Equal([string.Empty], shown);

        // A second update must send the kept name again rather than draw another, which both the
        // preference and the server's copy confirm.
        game.Cloud.UpdateDisplayName();
        Assert.True(await game.UntilAsync(() => shown.Count == 2), "the second update was not answered");
        Assert.Equal(name, game.Session.Prefs.GetString(CloudKeys.RandomDisplayNamePreference));
        using var seed = await CloudSeed.LogInAsync(server.Address, game.InstallId);
        Assert.Equal(name, seed.Login.DisplayName);
    }

    [Fact]
    public async Task Two_profiles_of_one_install_share_one_account_and_the_second_takes_the_firsts_games()
    {
        await using var server = await CloudServer.StartAsync();
        var installId = Guid.NewGuid().ToString("N");
        string firstAccount;
        // Each game has a preference store of its own, so the install id is the only thing handed
        // from one to the other.
        using (var first = new CloudGame(installId, new PreferenceStore()))
        {
            first.Connect(server.Address);
            Assert.True(await first.SettledAsync(), "the first login was not answered");
            (first.Profile.GamesPlayed, first.Profile.GamesCompleted, first.Profile.GamesWon) = (8, 7, 3);
            first.Profile.Save();
            // The record must have reached the server before this game is disposed, or the second
            // login would find nothing to take.
            Assert.True(await first.UntilAsync(() => first.Lines.Contains(CloudManager.SavedLine)), "the first profile's record was not saved");
            firstAccount = first.Profile.CloudId;
        }

        using var second = new CloudGame(installId, new PreferenceStore());
        second.Profile.GamesPlayed = 2;
        second.Profile.Trophies = 55;
        var renamed = 0;
        second.Cloud.DisplayNameUpdated += _ => renamed++;
        second.Connect(server.Address);
        Assert.True(await second.SettledAsync(), "the second login was not answered");

        Assert.Equal(firstAccount, second.Profile.CloudId);
        // The 2 games played locally give way to the stored 8, and completed and won come along as
        // 7 and 3, while the 55 trophies held locally stay.
        Assert.Equal((8, 7, 3, 55), (second.Profile.GamesPlayed, second.Profile.GamesCompleted, second.Profile.GamesWon, second.Profile.Trophies));
        // Logging in to an account that already exists does not raise the name event.
        Assert.Equal(0, renamed);
    }

    [Fact]
    public void The_install_id_is_made_once_as_128_random_bits_and_kept()
    {
        var prefs = new PreferenceStore();
        var id = InstallId.Of(prefs);

        // 32 hexadecimal digits of 4 bits each make the 128 bits.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, InstallId.Of(prefs));
        Assert.Equal(id, prefs.GetString(CloudKeys.InstallIdPreference));
        Assert.NotEqual(id, InstallId.Of(new PreferenceStore()));
    }

    /// <summary>
    /// An empty id, or one with a space, semicolon, dots or slashes, is replaced, and the new id
    /// overwrites it in the store.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("semi;colon")]
    [InlineData("../../etc")]
    public void A_kept_install_id_the_backend_would_refuse_is_made_anew(string kept)
    {
        var prefs = new PreferenceStore();
        prefs.SetString(CloudKeys.InstallIdPreference, kept);

        var id = InstallId.Of(prefs);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, prefs.GetString(CloudKeys.InstallIdPreference));
    }

    [Fact]
    public void Made_up_strings_draw_only_from_digits_and_lower_case_letters()
    {
        // The fixed seed makes the draw repeatable, so the check that each character turns up
        // cannot fail by chance.
        var random = new Random(7);
        var drawn = string.Concat(Enumerable.Range(0, 200).Select(_ => CloudManager.RandomString(CloudManager.GeneratedNameLength, random)));

        // 200 strings of 6 characters make 1200, about 33 for each of the 36 letters and digits.
        Assert.Equal(1200, drawn.Length);
        Assert.All(drawn, c => Assert.Contains(c, CloudManager.RandomAlphabet));
        Assert.Equal(36, drawn.Distinct().Count());
    }
}
