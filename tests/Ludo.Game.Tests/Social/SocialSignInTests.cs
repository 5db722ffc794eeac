/*
 * Plays the sign-in from the player's side: each test starts a server and a SocialWorld, opens the
 * lobby, connects, and mostly fills in the panel and waits for the outcome. Results are checked in
 * several places that must agree: the screen, the preferences, the sealed secrets, the log, the
 * server's database and its request counts. Connecting is a step of its own, which lets tests put
 * secrets or files in place first and see what the game does before it has a client. Answers
 * arrive over real HTTP while game time moves by Run, so UntilAsync waits for a condition and Run
 * lets timed steps pass.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile.Social;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>Signing in through the panel against the real server: what is stored, shown and sent.</summary>
public sealed class SocialSignInTests
{
    private const string Password = "correct horse battery";

    [Fact]
    public async Task A_first_sign_in_stores_the_social_id_and_picture_hides_the_banner_and_shows_the_social_name()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized && game.Session.Cloud!.IsLoggedIn), "the clients did not start");
        // The banner must be showing first, or its absence after the sign-in would prove nothing.
        Assert.True(game.World.Ui.BottomBanner!.ActiveSelf);

        game.OpenPanel();
        game.Fill("Ada Social", "ada@example.com", Password, "SocialCreateAccountButton");
        // The login, the picture and the email are waited for together, since being logged in does
        // not by itself mean the other two have come.
        Assert.True(await game.UntilAsync(() => game.Social.LoggedIn && game.Social.MyProfilePic is not null && game.Session.Profile.Email.Length > 0), "the sign-in did not finish");
        Assert.True(await game.UntilAsync(() => game.World.Host.Context.Routines.Count == 0), "the answers were not all taken up");
        game.World.Run(0.6f);

        // The id is read from the server's own table, so the check on the preferences compares two
        // independent sources.
        var socialId = (string)(await server.ScalarAsync("SELECT social_id FROM social_accounts WHERE name = 'Ada Social'"))!;
        var prefs = File.ReadAllText(game.World.PrefsPath);
        game.Session.Prefs.Save();
        Assert.Equal(1, game.Session.Prefs.GetInt("_socialConnected"));
        Assert.Equal(socialId, game.Session.Prefs.GetString("_socialid"));
        Assert.True(PngPictureCodec.TryReadSize(File.ReadAllBytes(Path.Combine(game.World.Folders.DataDir, SocialSettings.PictureFile)), out var w, out var h));
        // Read from the header of the saved file, so this proves that a real PNG of 128 by 128
        // reached the disk, not just that a sprite is shown.
        Assert.Equal((128, 128), (w, h));
        Assert.False(game.World.Ui.BottomBanner!.ActiveSelf);
        Assert.False(game.World.Shell.SocialLogin!.ActiveSelf);

        // The social name and picture stand in the top bar; the name reaches the store with the next save.
        Assert.Equal("Ada Social", game.World.TextOf("TopbarName"));
        Assert.Equal(SocialManager.PictureSpritePrefix + SocialSettings.PictureFile, game.World.SpriteOf("TopbarPic"));
        Assert.Equal("ada@example.com", game.Session.Profile.Email);

        // The token is sealed, never in the preferences, and the cloud account is linked and named.
        var token = game.Secrets.Get(SocialSettings.AccessTokenSecret);
        // Checked first because the searches below depend on it: every string contains the empty
        // string, so an empty token would make them fail for the wrong reason.
        Assert.False(string.IsNullOrEmpty(token));
        Assert.DoesNotContain(token!, prefs, StringComparison.Ordinal);
        Assert.DoesNotContain(token!, File.ReadAllText(Path.Combine(game.Secrets.Folder, SocialSettings.AccessTokenSecret + SealedTokenStore.Extension)), StringComparison.Ordinal);
        // Neither the token nor the password typed into the panel may appear in any log line.
        Assert.DoesNotContain(game.World.LogLines, l => l.Contains(token!, StringComparison.Ordinal) || l.Contains(Password, StringComparison.Ordinal));
        // These cloud requests may still be under way when the sign-in is done, so their counts
        // are waited for. Each must reach the server once.
        Assert.True(await game.UntilAsync(() => server.Count("POST /cloud/account/link-social") == 1 && server.Count("POST /cloud/account/email") == 1));
        Assert.Equal(game.Session.Profile.CloudId, await server.ScalarAsync("SELECT account_id FROM social_links WHERE social_id = @s", ("@s", socialId)));
        // The name is sent more than once, so the count does not tell which name was stored; the
        // next wait asks the database itself.
        Assert.True(await game.UntilAsync(() => server.Count("POST /cloud/account/display-name") >= 2));
        // The condition is a synchronous callback, hence the blocking call. With the literal on
        // the left, a null from an unset name is just false and the wait goes on.
        Assert.True(await game.UntilAsync(() => "Ada Social".Equals(server.ScalarAsync("SELECT display_name FROM accounts").GetAwaiter().GetResult())));
    }

    [Fact]
    public async Task A_restart_with_a_stored_token_refreshes_it_without_a_dialog_and_shows_the_kept_picture_at_once()
    {
        await using var server = await SocialServer.StartAsync();
        string firstToken;
        Ludo.Engine.Storage.AppFolders folders;
        // The first world is disposed before the second starts, as in a real restart. Only the
        // copied files and the server outlive it.
        using (var first = new SocialWorld())
        {
            first.World.OpenLobby();
            StartGameTests.GoHome(first.World);
            first.Connect(server.Address);
            Assert.True(await first.UntilAsync(() => first.Session.SocialClient!.IsInitialized));
            first.OpenPanel();
            first.Fill("Returning Player", string.Empty, Password, "SocialCreateAccountButton");
            Assert.True(await first.UntilAsync(() => first.Social.MyProfilePic is not null && first.World.Host.Context.Routines.Count == 0));
            // Preferences changed in memory must be on disk before the folders are copied, or the
            // second world would start without them.
            first.Session.Prefs.Save();
            firstToken = first.Secrets.Get(SocialSettings.AccessTokenSecret)!;
            // A new folder of its own, so the second world does not depend on what becomes of the
            // first one's files.
            folders = Ludo.Engine.Storage.AppFolders.Under(Path.Combine(Path.GetTempPath(), "ludo-social-restart", Guid.NewGuid().ToString("N")));
            CopyTree(first.World.Folders.ConfigDir, folders.ConfigDir);
            CopyTree(first.World.Folders.DataDir, folders.DataDir);
        }

        using var again = new SocialWorld(folders);
        var dialogShown = false;
        again.World.OpenLobby();

        // No network yet: the kept picture is shown at once, and the sign-in waits for the client, trying every second.
        Assert.NotNull(again.Social.MyProfilePic);
        Assert.Equal(SocialManager.PictureSpritePrefix + SocialSettings.PictureFile, again.World.SpriteOf("TopbarPic"));
        Assert.True(again.Social.IsInvoking(again.Social.Login));
        // With a try every second, 2.5 seconds covers two of them, and without a client neither
        // may log in.
        again.World.Run(2.5f);
        Assert.False(again.Social.LoggedIn);

        again.Connect(server.Address);
        // The panel's state is gathered into dialogShown during the wait, so a panel that opened
        // and closed again is caught too; a look at the end would miss it.
        Assert.True(await again.UntilAsync(() => again.Social.LoggedIn && again.World.Host.Context.Routines.Count == 0, () => dialogShown |= again.World.Shell.SocialLogin!.ActiveSelf));

        Assert.False(dialogShown);
        Assert.False(again.Social.LoginPending);
        // Both worlds used this server, so the counts span both runs: the one sign-up belongs to
        // the first, the one refresh to the second, and no sign-in means the password was not
        // asked for again.
        Assert.Equal(1, server.Count("POST /social/auth/refresh"));
        Assert.Equal(1, server.Count("POST /social/auth/sign-up"));
        Assert.Equal(0, server.Count("POST /social/auth/sign-in"));
        // The refresh replaces the token, and the new one must take the old one's place in the
        // store.
        Assert.NotEqual(firstToken, again.Secrets.Get(SocialSettings.AccessTokenSecret));
        Assert.Equal("Returning Player", again.Session.Profile.DisplayName);
        Directory.Delete(Path.GetDirectoryName(folders.ConfigDir)!, recursive: true);
    }

    [Fact]
    public async Task An_account_without_an_email_sends_no_email_to_the_cloud()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized && game.Session.Cloud!.IsLoggedIn));

        game.OpenPanel();
        game.Fill("No Mail", string.Empty, Password, "SocialCreateAccountButton");
        Assert.True(await game.UntilAsync(() => game.Social.LoggedIn && game.World.Host.Context.Routines.Count == 0 && game.Session.Profile.DisplayName == "No Mail"));
        // Six more seconds of game time give a delayed email request the chance to go out before
        // the count is checked for zero.
        game.World.Run(6f);

        Assert.Equal(string.Empty, game.Session.Profile.Email);
        Assert.Equal(0, server.Count("POST /cloud/account/email"));
        Assert.Null(await server.ScalarAsync("SELECT email FROM accounts"));
    }

    /// <summary>
    /// Each row is create or sign in, name, password, email and the expected message. A wrong
    /// password and an unknown name get the same answer, so it does not reveal which names exist.
    /// "short" has 5 characters where 8 are required.
    /// </summary>
    public static TheoryData<bool, string, string, string, string> Refused() => new()
    {
        { false, "Known Player", "wrong password", string.Empty, "the name or password is not right" },
        { false, "Unknown Player", Password, string.Empty, "the name or password is not right" },
        { true, "<b>Bold</b>", Password, string.Empty, "name may hold only letters, digits, spaces and _ - . '" },
        { true, "Mail Typo", Password, "typo@", "email is not an address of the form name@example.com" },
        { true, "Short Pass", "short", string.Empty, "password must be 8 to 128 characters" },
        { true, "Known Player", Password, string.Empty, "an account has that name already; choose another" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_refused_sign_in_says_why_stores_nothing_and_the_panel_stays_for_another_try(bool create, string name, string password, string email, string error)
    {
        await using var server = await SocialServer.StartAsync();
        // Makes the account that three things below rely on: the wrong-password row, the
        // name-taken row and the successful second try.
        await server.SignUpAsync("Known Player", Password);
        using var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized));
        var failures = new List<string>();
        game.Social.LoginFailed += failures.Add;

        game.OpenPanel();
        game.Fill(name, email, password, create ? "SocialCreateAccountButton" : "SocialSignInButton");
        Assert.True(await game.UntilAsync(() => failures.Count == 1), "the refusal did not come");
        game.World.Run(0.2f);

        // The same message must reach the event, the panel's status and the toast, and the event
        // must fire only once.
        Assert.Equal([error], failures);
        Assert.Equal(error, game.World.TextOf("SocialLoginStatus"));
        Assert.Equal(error, game.Session.Toast!.ToastText!.Content);
        // A refusal leaves no trace: no token, no connected mark, no login. The panel stays open,
        // but the password field is emptied.
        Assert.Null(game.Secrets.Get(SocialSettings.AccessTokenSecret));
        Assert.False(game.Session.Profile.SocialConnected);
        Assert.False(game.Social.LoggedIn);
        Assert.True(game.World.Shell.SocialLogin!.ActiveSelf);
        Assert.Equal(string.Empty, game.World.Get<TextInput>("SocialPasswordField").Content);

        // The game goes on: the right words sign in from the same panel.
        game.World.Get<TextInput>("SocialNameField").Content = string.Empty;
        // Uses the account made on the server at the start, so this signs in even in the rows that
        // tried to create one.
        game.Fill("Known Player", string.Empty, Password, "SocialSignInButton");
        Assert.True(await game.UntilAsync(() => game.Social.LoggedIn), "the second try did not sign in");
    }

    [Fact]
    public async Task A_forged_stored_session_is_refused_at_start_forgotten_and_opens_no_dialog()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = new SocialWorld();
        var forged = new string('F', 43);
        game.Secrets.Set(SocialSettings.AccessTokenSecret, forged);
        // Token and session are stored before the lobby opens, so the game starts as if someone
        // had signed in earlier. With two dollar signs, single braces are plain JSON and double
        // ones insert the forged value.
        game.Secrets.Set(HttpSocialClient.SessionSecret, $$"""{"accessToken":"{{forged}}","refreshToken":"{{forged}}","userId":"12345678901234567","expires":"0"}""");
        game.World.OpenLobby();
        game.Connect(server.Address);

        // The server has to be asked once, since only it can tell that the tokens are not its own;
        // the routines must then have dealt with the refusal.
        Assert.True(await game.UntilAsync(() => server.Count("POST /social/auth/refresh") == 1 && game.World.Host.Context.Routines.Count == 0));
        // Longer than the one-second retry, so a further try that logged in or opened the panel
        // would show below.
        game.World.Run(1.5f);

        Assert.False(game.Social.LoggedIn);
        Assert.False(game.Session.SocialClient!.IsLoggedIn);
        // The refused session is deleted, so the next start does not offer it again.
        Assert.Null(game.Secrets.Get(HttpSocialClient.SessionSecret));
        Assert.False(game.World.Shell.SocialLogin!.ActiveSelf);
        Assert.False(game.Session.Profile.SocialConnected);
    }

    [Fact]
    public async Task Closing_the_panel_cancels_the_sign_in_with_a_toast()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized));

        game.OpenPanel();
        // Nothing was filled in or sent, so closing alone must end the pending login. The toast
        // tells the player, and the log line records it.
        game.World.TapAndSettle("SocialLoginPopupCloseButton");
        game.World.Run(0.6f);

        Assert.Equal(SocialManager.CancelledToast, game.Session.Toast!.ToastText!.Content);
        Assert.False(game.World.Shell.SocialLogin!.ActiveSelf);
        Assert.False(game.Social.LoginPending);
        Assert.Contains(game.World.LogLines, l => l.StartsWith(SocialManager.NotLoggedInLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies files with their relative paths; empty folders are left out. File.Copy without
    /// overwrite throws if a file is already there, so the target should be new.
    /// </summary>
    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
