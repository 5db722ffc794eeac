using System.Net;
using System.Net.Sockets;
using Ludo.Game.Profile.Social;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>A client that cannot start: the failure is logged once a try, the stored sign-in waits and tries again every second, and the game goes on.</summary>
public sealed class SocialClientStartTests
{
    [Fact]
    public async Task A_client_that_cannot_reach_its_server_is_logged_and_the_stored_sign_in_keeps_trying()
    {
        using var game = new SocialWorld();
        game.Secrets.Set(SocialSettings.AccessTokenSecret, new string('T', 43));
        game.World.OpenLobby();
        game.Connect(new Uri($"http://127.0.0.1:{FreePort()}/"));

        Assert.True(await game.UntilAsync(() => game.World.LogLines.Count(l => l == SocialManager.InitFailedLine) >= 2), "the failed start was not logged, or not tried again");

        Assert.False(game.Session.SocialClient!.IsInitialized);
        Assert.False(game.Social.LoggedIn);
        Assert.True(game.Social.IsInvoking(game.Social.Login));
        Assert.False(game.World.Shell.SocialLogin!.ActiveSelf);
        Assert.Equal(new string('T', 43), game.Secrets.Get(SocialSettings.AccessTokenSecret));
    }

    /// <summary>A loopback port nothing listens on: one the system handed out and took back.</summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
