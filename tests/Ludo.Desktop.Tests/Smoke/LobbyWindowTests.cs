using System.ComponentModel;
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>
/// The real lobby driven with the mouse on a virtual screen, from launch to a started offline
/// game. Each click waits until the game logs that its lobby has settled (entrance over, the
/// last button's bounce and action done), and each press and release until the game has
/// logged seeing it. Clicks come either as a press and a release the game sees apart, or as
/// instant clicks whose press and release often fall within one frame; each must be one tap.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class LobbyWindowTests : IDisposable
{
    // Canvas points of the lobby's setup page, clicked in this order. Both lists end with green
    // a computer seat and blue a pass-and-play seat; a slot cycles empty, human, computer.
    public static TheoryData<string, string[]> ClickLists { get; } = new()
    {
        {
            "held clicks",
            [
                "-132,302", // slot 1 (green): empty -> human
                "-132,302", // slot 1: human -> computer
                "132,38", // slot 3 (blue): empty -> human, a pass-and-play seat
                "155,-490", // Play
                "155,-490,at-once", // Play again at once, during the first one's bounce: must not start a second switch
            ]
        },
        {
            "instant clicks",
            [
                "-132,302,instant", // slot 1 (green): empty -> human
                "-132,302,instant", // -> computer
                "-132,302,instant", // -> empty
                "-132,302,instant", // -> human
                "-132,302,instant", // -> computer
                "132,38,instant", // slot 3 (blue): empty -> human
                "155,-490,instant", // Play
            ]
        },
    };

    private readonly string folder = Directory.CreateTempSubdirectory("ludo-lobby-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [MemberData(nameof(ClickLists))]
    public async Task Clicking_through_the_lobby_starts_an_offline_game_with_the_chosen_seats(string kind, string[] clicks)
    {
        var shot = Path.Combine(folder, "lobby-to-game.png");
        var script = Path.Combine(AppContext.BaseDirectory, "Smoke", "drive-lobby.sh");
        GameRun run;
        try
        {
            run = await GameProcess.StartAsync("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "bash", script, GameProcess.FindGame(), shot, "14", .. clicks]);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("xvfb-run is not installed (Debian package xvfb); the window tests need it.", e);
        }

        Assert.True(run.ExitCode == 0, $"{kind}: {run}");
        Assert.True(File.Exists(shot), $"no screenshot was written\n{run}");
        var taps = run.StandardError.Split('\n').Count(l => l.StartsWith("Tap at canvas", StringComparison.Ordinal));
        Assert.True(taps == clicks.Length, $"{kind}: {taps} taps for {clicks.Length} clicks\n{run}");
        var board = new BoardProbe(new ScreenProbe(PngImage.Load(shot)), Vector2.Zero);

        // The game board fills the middle, where the lobby has its rules.
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(board.YardColourShare(seat, seat) > 0.3, $"yard {seat} of the game board is not showing\n{run}");
        }

        // Every seat that was set up has its panel in its corner, bordered in its colour;
        // seats 1 and 3 are empty in the first layout, so their panels prove the clicks landed.
        for (var seat = 0; seat < 4; seat++)
        {
            var centre = PanelCentre(seat);
            var share = board.Screen.Fraction(centre, 110f, 55f, p => IsSeatColour(p, seat));
            Assert.True(share > 0.01, $"no panel of seat {seat} at {centre} ({share:P1})\n{run}");
        }

        // The player's own seat (yellow, bottom left) is on turn first: its dice shows beside its panel.
        Assert.True(board.Screen.HasDiceFace(new Vector2(-60f, -430f), 80f, 60f), "no dice beside the player's panel");
    }

    /// <summary>Seat panel i sits in screen corner i: bottom left, top left, top right, bottom right.</summary>
    private static Vector2 PanelCentre(int corner) => corner switch
    {
        0 => new Vector2(-235f, -430f),
        1 => new Vector2(-235f, 430f),
        2 => new Vector2(235f, 430f),
        _ => new Vector2(235f, -430f),
    };

    private static bool IsSeatColour((byte R, byte G, byte B) p, int seat) => seat switch
    {
        0 => p.R > 200 && p.G > 180 && p.B < 80,
        1 => p.R < 70 && p.G > 200 && p.B < 70,
        2 => p.R > 200 && p.G < 70 && p.B < 70,
        _ => p.R < 70 && p.G < 70 && p.B > 200,
    };
}
