/*
 * Runs the built game as its own process on a virtual X screen, has it save a screenshot of
 * itself, and judges the picture by colour shares instead of comparing it with a stored image. The
 * tests get their picture through the Screenshot overloads, which end in
 * GameProcess.RunOnVirtualScreenAsync and PngImage.Load. BoardProbe then turns board places into
 * sampled areas, except for the default start, which is judged by its number of colours and its
 * log. Exit codes are checked before the content, with the whole run as the failure message.
 */
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The real game in a real window on a virtual screen: launch, wait, take a picture, look at it.</summary>
[Collection(ProcessWide.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>The window's default size on the 1280 x 1024 virtual screen: 9:16 within 85 % of its height.</summary>
    private static readonly (int Width, int Height) DefaultOnTheVirtualScreen = (486, 864);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share this folder and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-shots-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task An_offline_game_shows_the_board_with_all_four_seats_and_a_dice()
    {
        var (run, shot) = await Screenshot("--play", "--layout", "2,2,2,2");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(DefaultOnTheVirtualScreen, (shot.Width, shot.Height));
        // The zero centre and the default turn of 0 mean the board must sit unturned in the middle
        // of the canvas; if the layout moves it, every probe below samples the wrong place.
        var board = new BoardProbe(new ScreenProbe(shot), Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(board.YardColourShare(seat, seat) > 0.3, $"yard {seat} shows too little of its colour");
            for (var other = 0; other < 4; other++)
            {
                if (other != seat)
                {
                    // The other three colours must stay under 5 %, so a yard painted for the wrong
                    // seat fails even if it also shows some of its own colour.
                    Assert.True(board.YardColourShare(seat, other) < 0.05, $"yard {seat} shows the colour of seat {other}");
                }
            }

            Assert.True(board.HomeTriangleShare(seat, seat) > 0.5, $"the centre home has no triangle of seat {seat}");

            // Three seconds in, no seat can have brought out more than two of its pawns.
            Assert.True(board.PawnsInYard(seat) >= 2, $"seat {seat} shows {board.PawnsInYard(seat)} pawns in its yard");
        }

        foreach (var safe in new[] { 8, 21, 34, 47 })
        {
            // A star covers only part of its square, so 8 % of non-white pixels is enough; the
            // plain square 2 below is the counterpart and must be over 90 % near white.
            Assert.True(board.SquareShare(safe, p => !SeatHue.IsNearWhite(p)) > 0.08, $"safe square {safe} has no star");
        }

        Assert.True(board.SquareShare(2, SeatHue.IsNearWhite) > 0.9, "a plain square is not plain");
        var screen = board.Screen;
        // The dice may be on either side of the board when the picture is taken, so a face at y
        // 480 (above) or y -480 (below) passes.
        var aboveOrBelow = screen.HasDiceFace(new Vector2(0f, 480f), 360f, 140f) || screen.HasDiceFace(new Vector2(0f, -480f), 360f, 140f);
        Assert.True(aboveOrBelow, "no dice face beside the board");
    }

    [Fact]
    public async Task A_seeded_game_of_four_computers_brings_pawns_out_beside_four_seat_panels_and_a_dice()
    {
        var (run, shot) = await Screenshot(22f, "--play", "--layout", "2,2,2,2", "--seed", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The seed is looked for in standard error, where GameProcess asks for the log by setting
        // LUDO_LOG_STDERR.
        Assert.Contains("(seed 1)", run.StandardError, StringComparison.Ordinal);
        var board = new BoardProbe(new ScreenProbe(shot), Vector2.Zero);
        var seatsOut = new List<int>();
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(board.YardColourShare(seat, seat) > 0.3, $"yard {seat} shows too little of its colour");
            Assert.True(board.PanelBorderShare(seat, seat) > 0.6, $"the panel of seat {seat} has no border in its colour");
            // Both signs are needed: three pawns in the yard with none found on path positions 1
            // to 30 (PawnOnTrack gives -1) does not count as a seat that is out.
            if (board.PawnsInYard(seat) < 4 && board.PawnOnTrack(seat) >= 0)
            {
                seatsOut.Add(seat);
            }
        }

        Assert.True(seatsOut.Count > 0, "no pawn has left its yard for the track");
        var screen = board.Screen;
        Assert.True(screen.HasDiceFace(new Vector2(0f, 480f), 360f, 140f) || screen.HasDiceFace(new Vector2(0f, -480f), 360f, 140f), "no dice beside the seat panels");
    }

    [Theory]
    [InlineData(90, 160)]
    [InlineData(300, 120)]
    public async Task A_tiny_window_keeps_the_game_running_with_the_whole_board_in_view(int width, int height)
    {
        // The two cases differ in shape: 90 x 160 is upright at 9:16, while 300 x 120 is wide at
        // 5:2, so the board has to fit both ways.
        var (run, shot) = await Screenshot(4f, "--play", "--layout", "2,2,2,2", "--seed", "1", "--window", $"{width}x{height}");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var board = new BoardProbe(new ScreenProbe(shot), Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            Assert.True(board.YardColourShare(seat, seat) > 0.3, $"yard {seat} is not whole in a {width} x {height} window");
        }
    }

    [Fact]
    public async Task The_default_start_fills_the_window_and_reports_a_missing_sound_card_once()
    {
        // No game arguments are passed beyond the screenshot ones, so this is the plain start;
        // naming withoutSoundCard selects the overload that takes it.
        var (run, shot) = await Screenshot(3f, withoutSoundCard: true);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(DefaultOnTheVirtualScreen, (shot.Width, shot.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every eighth pixel both ways is enough to tell a drawn window from a blank one: 486 x
        // 864 gives 61 x 108 = 6588 samples.
        for (var y = 0; y < shot.Height; y += 8)
        {
            for (var x = 0; x < shot.Width; x += 8)
            {
                colours.Add(shot.At(x, y));
            }
        }

        Assert.True(colours.Count > 50, $"the window shows only {colours.Count} colours");
        var lines = run.StandardError.Split('\n').Select(l => l.TrimEnd('\r'));
        var audio = lines.Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
        // Exactly one line may mention audio in any letter case, so both a silent failure and a
        // repeated report fail here.
        Assert.True(audio.Count == 1, $"{audio.Count} lines about audio, not one\n{run}");
        Assert.Equal("No audio device: the game plays without sound", audio[0]);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    private Task<(GameRun Run, PngImage Shot)> Screenshot(params string[] args) => Screenshot(3f, args);

    private Task<(GameRun Run, PngImage Shot)> Screenshot(float after, params string[] args) => Screenshot(after, false, args);

    private async Task<(GameRun Run, PngImage Shot)> Screenshot(float after, bool withoutSoundCard, params string[] args)
    {
        var path = Path.Combine(folder, $"shot-{Guid.NewGuid():N}.png");
        // The invariant culture keeps the decimal point, so 2.5 is never passed as "2,5" on a
        // machine with other settings.
        var seconds = after.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var run = await GameProcess.RunOnVirtualScreenAsync([.. args, "--screenshot", path, "--after", seconds], withoutSoundCard);
        // This comes before the callers check the exit code, so a game that dies early fails here,
        // and the message carries its exit code and output.
        Assert.True(File.Exists(path), $"no screenshot was written\n{run}");
        return (run, PngImage.Load(path));
    }
}
