/*
 * Checks whose identity the room server accepts and who becomes friends when a game ends. Members
 * present a social access token through IRoomHub.PresentIdentity, and the user ids the server
 * accepts appear in the core's VerifiedIds. CompleteAsync sends the RPC that ends a game, and the
 * PlayedTogether service then records the friendships, so a test awaits its Recorded task before
 * it reads them. The last test replaces the raw lines with the rooms client, which has to present
 * the token by itself.
 */
using Ludo.Game.Online;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Server.Social;
using Ludo.Server.Tests.Cloud.Support;
using Ludo.Server.Tests.Support;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Xunit;

namespace Ludo.Server.Tests.Social;

/// <summary>
/// Friends made by playing: real SignalR lines to a real server present social tokens, and a
/// finished game makes friends of its verified members only.
/// </summary>
public sealed class PlayedTogetherTests
{
    private const string Room = "friends-table";

    [Fact]
    public async Task Verified_members_who_finish_a_game_become_friends_once_and_the_others_do_not()
    {
        await using var rig = await SocialRig.StartAsync();
        var master = await rig.SignUpAsync("Master Mia");
        var guest = await rig.SignUpAsync("Guest Gus");
        var forger = await rig.SignUpAsync("Forger Flo");
        var plain = await rig.SignUpAsync("Plain Pat");
        // Changes only the first character, so the forgery keeps the token's length. If the token
        // already starts with A, writing A would leave it valid, so B is used.
        var forged = "A" + master.Access[1..] == master.Access ? "B" + master.Access[1..] : "A" + master.Access[1..];

        // Mia sits down first and so is the master, the member whose completion counts.
        await using var m = await SeatedAsync(rig, "Mia", master.Access);
        await using var g = await SeatedAsync(rig, "Gus", guest.Access);
        await using var f = await SeatedAsync(rig, "Flo", forged);
        await using var p = await SeatedAsync(rig, "Pat", null);

        // Flo's forged token and Pat's missing one leave both out, though both are seated. The two
        // sides are sorted because the order of the ids does not matter.
        Assert.Equal(
            new[] { master.UserId, guest.UserId }.Order(),
            (await rig.Host.InspectRoomsAsync(core => core.VerifiedIds)).Order());

        // A completion before the game has started, or from a member who is not the master, makes no friends.
        await CompleteAsync(m);
        await m.InvokeAsync(nameof(IRoomHub.StartDice));
        await CompleteAsync(g);
        // Waits for pending recording to end; without it, the zero below could just mean that
        // nothing had been written yet.
        await rig.Host.Services.GetRequiredService<PlayedTogether>().Recorded;
        Assert.Equal(0L, await rig.CountAsync("social_friends"));

        // Completing twice must still give one friendship: two rows, one for each direction, and
        // one log line.
        await CompleteAsync(m);
        await CompleteAsync(m);
        await rig.Host.Services.GetRequiredService<PlayedTogether>().Recorded;

        Assert.Equal([guest.UserId], await FriendIdsAsync(rig, master.Access));
        Assert.Equal([master.UserId], await FriendIdsAsync(rig, guest.Access));
        Assert.Empty(await FriendIdsAsync(rig, forger.Access));
        Assert.Empty(await FriendIdsAsync(rig, plain.Access));
        Assert.Equal(2L, await rig.CountAsync("social_friends"));
        Assert.Single(rig.Log.Lines, l => l.Message.Contains("are friends", StringComparison.Ordinal));

        // One line for the forged token, and no token anywhere in the log.
        Assert.Single(rig.Log.Lines, l => l.Message.Contains("not good; it plays unverified", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Log.Lines, l => new[] { master.Access, guest.Access, forged }.Any(t => l.ToString().Contains(t, StringComparison.Ordinal)));
    }

    [Fact]
    public async Task An_identity_given_before_the_connect_holds_and_an_expired_token_gives_none()
    {
        await using var rig = await SocialRig.StartAsync();
        var early = await rig.SignUpAsync("Early Eve");
        var late = await rig.SignUpAsync("Late Leo");
        // Outlasts the access tokens from both sign-ups. Eve signs in again for a fresh one, while
        // Leo presents his old one.
        rig.Clock.Advance(TimeSpan.FromHours(2));

        await using var e = await RawMember.OpenAsync(rig.Host.Address);
        await using var l = await RawMember.OpenAsync(rig.Host.Address);
        var fresh = GrantedTokens.Of(await CloudRig.JsonAsync(await rig.SignInAsync("Early Eve")));
        // Presented before ConnectAsync, so the server has to keep the identity until the member
        // connects.
        await e.InvokeAsync(nameof(IRoomHub.PresentIdentity), fresh.Access);
        await e.ConnectAsync("Eve");
        await l.ConnectAsync("Leo");
        await l.InvokeAsync(nameof(IRoomHub.PresentIdentity), late.Access);

        Assert.Equal([early.UserId], await rig.Host.InspectRoomsAsync(core => core.VerifiedIds));
    }

    [Fact]
    public async Task The_rooms_client_presents_the_signed_in_players_token_as_its_line_opens()
    {
        await using var rig = await SocialRig.StartAsync();
        var player = await rig.SignUpAsync("Client Cleo");
        var service = new Ludo.Rooms.SignalR.SignalRRoomService(rig.Host.Address.AbsoluteUri) { GameVersion = ServerRig.Version, NickName = "Cleo", IdentityToken = () => player.Access };
        service.Connect();
        string? verified = null;
        using var limit = new CancellationTokenSource(Pumping.Limit);
        // The client advances only when Service is called, so the loop keeps calling it while it
        // polls the server. At the time limit the loop ends with verified still null, and the
        // assertion fails instead of the test hanging.
        while (verified is null && !limit.IsCancellationRequested)
        {
            service.Service();
            verified = await rig.Host.InspectRoomsAsync(core => core.VerifiedIds.FirstOrDefault());
            await Task.Delay(5, CancellationToken.None);
        }

        Assert.Equal(player.UserId, verified);
        service.Disconnect();
        // Waits until the line is really closed, so that the rig is not torn down under an open
        // connection.
        await service.LineClosed.WaitAsync(Pumping.Limit);
    }

    /// <summary>
    /// Presents the token after connecting but before sitting down, so the identity is settled when
    /// the member enters the room. A null token skips that step and gives an unverified member.
    /// </summary>
    private static async Task<RawMember> SeatedAsync(SocialRig rig, string nick, string? token)
    {
        var member = await RawMember.OpenAsync(rig.Host.Address);
        await member.ConnectAsync(nick);
        if (token is not null)
        {
            await member.InvokeAsync(nameof(IRoomHub.PresentIdentity), token);
        }

        await member.SitAsync(Room);
        return member;
    }

    private static Task CompleteAsync(RawMember member)
        => member.SendRpcAsync(member.Seat, RoomMessages.GameCompleted, RpcTarget.All, new WireValue(WireKind.Int, 0));

    private static async Task<List<string?>> FriendIdsAsync(SocialRig rig, string access)
        => [.. (await rig.GraphAsync("/me/friends", access)).GetProperty("data").EnumerateArray().Select(f => f.GetProperty("id").GetString())];
}
