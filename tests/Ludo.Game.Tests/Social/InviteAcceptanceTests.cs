/*
 * Drives SocialManager's handling of invitation codes against a SocialServer started for the test.
 * InvitationAsync makes the inviting account over plain HTTP, ReadyAsync brings a game to the
 * point where it can sign in, and the tests then give codes directly or through the pop-up. The
 * outcome is read from the last answer shown, the code still pending, the server's count of accept
 * calls and its friends table.
 */
using System.Globalization;
using System.Net.Http.Json;
using System.Text.Json;
using Ludo.Game.Profile.Social;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>A friend's invitation accepted from the game: kept until the player signs in, then sent, with a clear answer either way.</summary>
public sealed class InviteAcceptanceTests
{
    private const string Password = "correct horse battery";
    /// <summary>
    /// The key under which the server counts accept requests; the counts show whether a code was
    /// sent or merely kept.
    /// </summary>
    private const string AcceptCall = "POST /social/invites/accept";

    [Fact]
    public async Task A_code_given_before_sign_in_waits_for_it_and_then_makes_friends()
    {
        await using var server = await SocialServer.StartAsync();
        var link = await InvitationAsync(server, "Host Hal");
        using var game = await ReadyAsync(server);

        Assert.True(game.Social.AcceptInvite(link.AbsoluteUri));
        // The kept code is the bare value, cut out of the full link that was given.
        Assert.Equal(link.Query["?invite=".Length..], game.Social.PendingInviteCode);
        Assert.Equal(SocialManager.KeptCodeToast, game.Social.LastInviteAnswer);
        // Gives a request time to go out, so that the zero below means the code is being held.
        game.World.Run(0.6f);
        Assert.Equal(0, server.Count(AcceptCall));

        game.OpenPanel();
        // Creating the account signs the player in, and that alone sends the kept code;
        // AcceptInvite is not called again.
        game.Fill("Guest Gia", string.Empty, Password, "SocialCreateAccountButton");
        var friends = string.Format(CultureInfo.InvariantCulture, SocialManager.FriendsToast, "Host Hal");
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteAnswer == friends), game.Social.LastInviteAnswer);
        Assert.Equal("You and Host Hal are now friends", friends);
        Assert.Null(game.Social.PendingInviteCode);
        Assert.Equal(1, server.Count(AcceptCall));
        // One friendship is stored as two rows.
        Assert.Equal(2L, Convert.ToInt64(await server.ScalarAsync("SELECT COUNT(*) FROM social_friends"), CultureInfo.InvariantCulture));

        // Signed in now: the same code is sent at once, and the answer says nothing changed.
        Assert.True(game.Social.AcceptInvite(link.AbsoluteUri));
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteAnswer == "You and Host Hal are already friends"), game.Social.LastInviteAnswer);
        // The second call did go to the server, so "already friends" is its answer and not a local
        // guess.
        Assert.Equal(2, server.Count(AcceptCall));
    }

    [Fact]
    public async Task A_code_typed_into_the_invite_pop_up_is_accepted_with_its_button()
    {
        await using var server = await SocialServer.StartAsync();
        var link = await InvitationAsync(server, "Host Hal");
        using var game = await ReadyAsync(server);
        game.World.TapAndSettle("InviteButton");
        game.World.Run(0.6f);
        Assert.True(game.Session.Popups!.InvitePopup!.IsOpen, "the invite pop-up did not open");

        game.Type(Ludo.Game.App.Shell.InvitePopupBuilder.CodeField, "not a code");
        game.World.TapAndSettle(Ludo.Game.App.Shell.InvitePopupBuilder.AcceptButton);
        Assert.Equal(SocialManager.BadCodeToast, game.Social.LastInviteAnswer);
        // A refused text stays in the field, so the player can correct it.
        Assert.Equal("not a code", game.World.Get<Ludo.Engine.Scene.Widgets.TextInput>(Ludo.Game.App.Shell.InvitePopupBuilder.CodeField).Content);

        // The refused text is still there and would otherwise mix with the code typed next.
        game.World.Get<Ludo.Engine.Scene.Widgets.TextInput>(Ludo.Game.App.Shell.InvitePopupBuilder.CodeField).Content = string.Empty;
        game.Type(Ludo.Game.App.Shell.InvitePopupBuilder.CodeField, link.Query["?invite=".Length..]);
        game.World.TapAndSettle(Ludo.Game.App.Shell.InvitePopupBuilder.AcceptButton);
        Assert.Equal(SocialManager.KeptCodeToast, game.Social.LastInviteAnswer);
        Assert.Equal(link.Query["?invite=".Length..], game.Social.PendingInviteCode);
        // A code that was taken, even if only kept for later, clears the field.
        Assert.Empty(game.World.Get<Ludo.Engine.Scene.Widgets.TextInput>(Ludo.Game.App.Shell.InvitePopupBuilder.CodeField).Content);
    }

    /// <summary>
    /// The rows cover blank text, a plain word, texts of the wrong length or with a character no
    /// code has, a link that invites to a table instead, and a link whose escaped slash spoils the
    /// code.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("friend")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx!")]
    [InlineData("http://127.0.0.1/games/webplayer/join.php?room=table")]
    [InlineData("http://127.0.0.1/games/webplayer/join.php?invite=xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx%2F")]
    public void A_text_that_holds_no_code_is_refused_at_once_and_nothing_waits(string text)
    {
        // No server is connected, so the refusal must come from the text alone.
        using var game = new SocialWorld();
        game.World.OpenLobby();

        Assert.False(game.Social.AcceptInvite(text));
        Assert.Equal(SocialManager.BadCodeToast, game.Social.LastInviteAnswer);
        Assert.Null(game.Social.PendingInviteCode);
    }

    [Fact]
    public async Task A_signed_in_player_is_told_why_an_invitation_is_refused()
    {
        await using var server = await SocialServer.StartAsync();
        using var game = await ReadyAsync(server);
        game.OpenPanel();
        game.Fill("Host Hal", string.Empty, Password, "SocialCreateAccountButton");
        // Waits for the picture and for the routines to end as well as for the login, so that
        // sign-in work is over before the invite button is tapped.
        Assert.True(await game.UntilAsync(() => game.Social.LoggedIn && game.Social.MyProfilePic is not null && game.World.Host.Context.Routines.Count == 0));
        game.World.Run(0.6f);
        game.World.TapAndSettle("InviteButton");
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteLink.Length > 0), "no invitation came");

        // The player's own link is well formed, so it passes the local check and is refused in the
        // server's answer.
        game.Social.AcceptInvite(game.Social.LastInviteLink);
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteAnswer == SocialManager.OwnCodeToast), game.Social.LastInviteAnswer);

        // Has the length of a code but was never handed out, which gives the unknown-code answer
        // rather than the bad-code one.
        game.Social.AcceptInvite(new string('q', SocialInviteCode.Length));
        Assert.True(await game.UntilAsync(() => game.Social.LastInviteAnswer == SocialManager.UnknownCodeToast), game.Social.LastInviteAnswer);
        // A code refused by the server is dropped, not kept for another try.
        Assert.Null(game.Social.PendingInviteCode);
        Assert.Equal(0L, Convert.ToInt64(await server.ScalarAsync("SELECT COUNT(*) FROM social_friends"), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The words shown come from the outcome, not from the service's message. NotSignedIn shares
    /// its text with a code kept for later.
    /// </summary>
    [Theory]
    [InlineData(SocialAcceptOutcome.Expired, SocialManager.ExpiredCodeToast)]
    [InlineData(SocialAcceptOutcome.Failed, SocialManager.AcceptFailedToast)]
    [InlineData(SocialAcceptOutcome.NotSignedIn, SocialManager.KeptCodeToast)]
    public void Every_refusal_has_its_own_words(SocialAcceptOutcome outcome, string text)
        => Assert.Equal(text, SocialManager.TextOf(SocialAcceptResult.Refused(outcome, "the service's words")));

    /// <summary>
    /// Gives a game on its home screen, connected but not signed in to a social account; it waits
    /// for the social client and the cloud login, which finish at their own pace. The caller
    /// disposes it.
    /// </summary>
    private static async Task<SocialWorld> ReadyAsync(SocialServer server)
    {
        var game = new SocialWorld();
        game.World.OpenLobby();
        StartGameTests.GoHome(game.World);
        game.Connect(server.Address);
        Assert.True(await game.UntilAsync(() => game.Session.SocialClient!.IsInitialized && game.Session.Cloud!.IsLoggedIn));
        return game;
    }

    /// <summary>An account made on another device, and the invitation link it hands on.</summary>
    private static async Task<Uri> InvitationAsync(SocialServer server, string name)
    {
        // A separate client plays the other device, so the inviter's account never touches the
        // game under test.
        using var http = new HttpClient { BaseAddress = server.Address };
        using var made = await http.PostAsync(new Uri(SocialPaths.SignUp, UriKind.Relative), JsonContent.Create(new { name, password = Password }));
        made.EnsureSuccessStatusCode();
        using var tokens = JsonDocument.Parse(await made.Content.ReadAsStringAsync());
        using var ask = new HttpRequestMessage(HttpMethod.Post, new Uri(SocialPaths.Graph + SocialPaths.Invites, UriKind.Relative))
        {
            Content = JsonContent.Create(new { appLink = new Uri(server.Address, "games/webplayer/join.php").AbsoluteUri }),
        };
        // The invitation is asked for in the name of the new account, using the token its sign-up
        // returned.
        ask.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", tokens.RootElement.GetProperty("accessToken").GetString());
        using var invite = await http.SendAsync(ask);
        invite.EnsureSuccessStatusCode();
        using var reply = JsonDocument.Parse(await invite.Content.ReadAsStringAsync());
        return new Uri(reply.RootElement.GetProperty("url").GetString()!);
    }
}
