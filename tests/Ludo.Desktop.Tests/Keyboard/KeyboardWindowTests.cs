using System.ComponentModel;
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Keyboard;

/// <summary>
/// The real lobby driven by the keyboard alone on a virtual screen (xdotool key presses, no
/// click and no mouse move): Tab to a seat, Enter to change it, Shift+Tab back round to Play,
/// Enter; and the focus ring as it is drawn on the screen.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class KeyboardWindowTests : IDisposable
{
    /// <summary>The "Change colour" button under the setup page's board: its middle and size on the canvas.</summary>
    private static readonly Vector2 RotateCentre = new(0f, -72f);
    private static readonly Vector2 RotateSize = new(300f, 56f);

    private readonly string folder = Directory.CreateTempSubdirectory("ludo-keys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Keys_alone_change_a_seat_and_start_an_offline_game()
    {
        var shot = Path.Combine(folder, "keys-to-game.png");
        var run = await Drive(shot, 16, "tab:Slot3Button", "press:Return", "shifttab:StartOfflineButton", "start:Return");

        Assert.True(run.ExitCode == 0, run.ToString());
        var moves = run.StandardError.Split('\n').Where(l => l.StartsWith("Keyboard focus on ", StringComparison.Ordinal)).ToList();
        Assert.Contains("Keyboard focus on StartOfflineButton", moves);

        // Shift+Tab went back from the seat: to the slot before it in reading order.
        var onSeat = moves.IndexOf("Keyboard focus on Slot3Button");
        Assert.True(onSeat >= 0 && onSeat + 1 < moves.Count && moves[onSeat + 1] == "Keyboard focus on Slot2Button", $"Shift+Tab did not step back from the seat\n{run}");

        // Every Shift+Tab went back: going back round from the seat reaches Play before the
        // button that follows the seat, which one Tab taken forwards would have shown.
        var back = moves.Skip(onSeat + 1).TakeWhile(m => m != "Keyboard focus on StartOfflineButton").ToList();
        Assert.DoesNotContain("Keyboard focus on RotateButton", back);
        var board = new BoardProbe(new ScreenProbe(PngImage.Load(shot)), Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(board.YardColourShare(seat, seat) > 0.3, $"yard {seat} of the game board is not showing\n{run}");
        }

        // Seat 3 (blue, bottom right) is empty unless the key press on its slot made it a player.
        var share = board.Screen.Fraction(new Vector2(235f, -430f), 110f, 55f, p => p.R < 70 && p.G < 70 && p.B > 200);
        Assert.True(share > 0.01, $"no panel for the blue seat the keys set up ({share:P1})\n{run}");
    }

    [Fact]
    public async Task The_focus_ring_is_drawn_in_gold_round_the_focused_button_and_nowhere_else()
    {
        var shot = Path.Combine(folder, "focus-ring.png");
        var run = await Drive(shot, 12, "tab:RotateButton");

        Assert.True(run.ExitCode == 0, run.ToString());
        var screen = new ScreenProbe(PngImage.Load(shot));

        // The ring stands a few units outside the button: its top and bottom strokes are gold.
        var ringHalfHeight = (RotateSize.Y / 2f) + 7f;
        var top = screen.Fraction(RotateCentre + new Vector2(0f, ringHalfHeight - 5f), 100f, 2f, IsGold);
        var bottom = screen.Fraction(RotateCentre - new Vector2(0f, ringHalfHeight - 5f), 100f, 2f, IsGold);
        Assert.True(top > 0.5 && bottom > 0.5, $"the ring's strokes are not gold: {top:P0} above, {bottom:P0} below\n{run}");

        // The Play button, not focused, has no ring.
        var play = screen.Fraction(new Vector2(155f, -500f + 46f + 2f), 120f, 2f, IsGold);
        Assert.True(play < 0.05, $"gold round the Play button ({play:P0})");
    }

    private static bool IsGold((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.G < 240 && p.B < 130;

    private static async Task<GameRun> Drive(string shot, int after, params string[] steps)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Keyboard", "drive-keys.sh");
        try
        {
            return await GameProcess.StartAsync("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "bash", script, GameProcess.FindGame(), shot, after.ToString(System.Globalization.CultureInfo.InvariantCulture), .. steps]);
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("xvfb-run is not installed (Debian package xvfb); the window tests need it.", e);
        }
    }
}
