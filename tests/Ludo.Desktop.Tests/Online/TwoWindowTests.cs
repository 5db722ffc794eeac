using System.Globalization;
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Ludo.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Desktop.Tests.Online;

/// <summary>
/// Two windows of the game on one virtual screen meet online: a room server started here on a
/// free loopback port, both windows given it with --server, both join the same private room
/// by clicks in the lobby, and in the waiting room the second presses Start. Each window's
/// picture shows the board turned so that its own seat is in its own corner: the first
/// player's yellow seat at the first window's bottom left, the second's red seat at the second
/// window's.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class TwoWindowTests : IDisposable
{
    public const string RoomName = "kitchen";

    /// <summary>Game seconds from the start to the pictures: both lobbies, the room, the start and the board's first turn.</summary>
    public const float PictureAfter = 30f;

    // Canvas points, the tall canvas: the setup page's way back to the home page, the private
    // room's name field and its Join button on the home page, the waiting room's Start button.
    private static readonly Vector2 BackToHome = new(-300f, 450f);
    private static readonly Vector2 RoomNameField = new(-80f, -42f);
    private static readonly Vector2 JoinButton = new(180f, -42f);
    private static readonly Vector2 StartButton = new(0f, -370f);

    private readonly string folder = Directory.CreateTempSubdirectory("ludo-two-windows-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Two_windows_join_one_private_room_and_each_sees_its_own_seat_in_its_own_corner()
    {
        await using var server = await RoomServerHost.StartAsync(0, builder => builder.Logging.ClearProviders());
        using var screen = await VirtualScreen.StartAsync(1280, 1024);
        var shots = new[] { Path.Combine(folder, "first.png"), Path.Combine(folder, "second.png") };
        var after = PictureAfter.ToString(CultureInfo.InvariantCulture);
        await using var first = LiveWindow.Start(screen, "first", "--server", server.Address.AbsoluteUri, "--screenshot", shots[0], "--after", after);
        await using var second = LiveWindow.Start(screen, "second", "--server", server.Address.AbsoluteUri, "--screenshot", shots[1], "--after", after);
        LiveWindow[] windows = [first, second];

        // Side by side, so that each click lands on the window it is meant for; once up, as a
        // window places itself in the middle of the screen when it opens.
        foreach (var window in windows)
        {
            await window.WaitForLineAsync("Lobby settled", "the lobby settled");
            await window.WaitForLineAsync("Online play is ready", "the room server answered");
        }

        await first.PlaceAsync(0, 0);
        await second.PlaceAsync(640, 0);

        foreach (var window in windows)
        {
            await JoinPrivateRoomAsync(window);
        }

        await second.ClickAsync(StartButton);
        foreach (var window in windows)
        {
            // The master says it starts the game; the others that the member who asked did.
            await window.WaitForAsync(l => l is "Toast: Starting Game ..." || (l.StartsWith("Toast: ", StringComparison.Ordinal) && l.EndsWith(" started the game ", StringComparison.Ordinal)), "the game was started");
            await window.WaitForLineAsync("Screenshot written", "the picture was taken", limit: TimeSpan.FromSeconds(PictureAfter + 30));
        }

        foreach (var window in windows)
        {
            Assert.True(await window.WaitForExitAsync(TimeSpan.FromSeconds(30)) == 0, window.Log);
        }

        // The first window is the room's master: turn position 0, the yellow seat, board not turned.
        // The second is turn position 1, the red seat, and sees the board turned half way round.
        AssertOwnCorner(shots[0], own: 0, opposite: 2, first.Log);
        AssertOwnCorner(shots[1], own: 2, opposite: 0, second.Log);
    }

    /// <summary>From the setup page the lobby opens on, back to the home page, the room's name, Join; then the waiting room.</summary>
    private static async Task JoinPrivateRoomAsync(LiveWindow window)
    {
        var settled = window.Count("Lobby settled");
        await window.ClickAsync(BackToHome);
        await window.WaitForLineAsync("Lobby settled", "the home page came in", settled + 1);
        await window.ClickAsync(RoomNameField);
        await window.TypeAsync(RoomName);
        await window.ClickAsync(JoinButton);
        await window.WaitForLineAsync("Scene 2 ready", "the game scene came up");
        await window.WaitForLineAsync("Status: " + RoomName, $"the window is in the room {RoomName}");
    }

    private static void AssertOwnCorner(string shot, int own, int opposite, string log)
    {
        Assert.True(File.Exists(shot), $"no picture at {shot}\n{log}");
        var board = new BoardProbe(new ScreenProbe(PngImage.Load(shot)), Vector2.Zero);

        // Yard 0 of the unturned layout is the bottom-left corner, yard 2 the top-right one.
        Assert.True(board.YardColourShare(0, own) > 0.3, $"the bottom-left yard does not show seat {own} ({board.YardColourShare(0, own):P0})\n{log}");
        Assert.True(board.YardColourShare(2, opposite) > 0.3, $"the top-right yard does not show seat {opposite} ({board.YardColourShare(2, opposite):P0})\n{log}");
        Assert.True(board.PanelBorderShare(0, own) > 0.3, $"the bottom-left seat panel is not bordered in seat {own}'s colour ({board.PanelBorderShare(0, own):P0})\n{log}");
    }
}
