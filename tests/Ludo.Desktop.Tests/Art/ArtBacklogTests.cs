/*
 * Tests the backlog that ArtCache.Load returns when the cache is whole and some pictures may wait.
 * Most tests call WarmUp to fill a cache folder, then Load to start again with Late choosing the
 * waiting pictures, and then drive the backlog. What it hands over lands in kept, what it logs
 * lands in lines, and paintCount tells whether a picture was painted or came from its file. xUnit
 * builds a new instance for each test case, so folder, lists and count are not shared between
 * cases.
 */
using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Art.Painting;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Diagnostics;
using Xunit;

namespace Ludo.Desktop.Tests.Art;

/// <summary>The pictures a warm start leaves for later: handed over in turn or when asked for, each once and each right.</summary>
public sealed class ArtBacklogTests : IDisposable
{
    /// <summary>Four small pictures, each with its own pixels; the two "late_" ones may wait.</summary>
    private static readonly ArtPiece[] Pieces =
    [
        new("red_dot", 10f, 8f, c => c.Fill(Sdf.Circle(5f, 4f, 3f), new Rgba(1f, 0f, 0f, 1f))),
        new("late_box", 6f, 6f, c => c.Fill(Sdf.Box(1f, 1f, 4f, 3f), new Rgba(0f, 0.6f, 0f, 0.8f))),
        new("blue_bar", 12f, 3f, c => c.Fill(Sdf.Box(0f, 1f, 12f, 1f), new Rgba(0f, 0f, 1f, 0.5f))),
        new("late_ring", 9f, 9f, c => c.Fill(Sdf.Circle(4.5f, 4.5f, 3f), new Rgba(0.9f, 0.8f, 0.1f, 1f))),
    ];

    /// <summary>
    /// A fresh, empty folder, so a test that does not call WarmUp sees a cold start.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("ludo-art-backlog-").FullName;
    private readonly List<string> lines = [];
    private readonly KeptArt kept = new();
    /// <summary>
    /// Raised by Paint alone. The paintings that AssertRight makes for comparison go straight to
    /// ArtBook and are not counted.
    /// </summary>
    private int paintCount;

    /// <summary>
    /// The version is worked out from Pieces, so this path holds the files only of a cache filled
    /// with exactly those pictures.
    /// </summary>
    private string VersionFolder => Path.Combine(dataDir, ArtCache.FolderName, ArtCache.VersionOf(Pieces));

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// Given to the load as the test for what may wait; it picks late_box and late_ring, which sit
    /// second and fourth in Pieces.
    /// </summary>
    private static bool Late(ArtPiece piece) => piece.Name.StartsWith("late_", StringComparison.Ordinal);

    [Fact]
    public void A_cold_start_paints_the_pictures_that_could_wait_with_the_others_and_leaves_nothing_for_later()
    {
        var load = Load();

        // With no files to read later there is nothing to put off, so no backlog is made even
        // though Late was given.
        Assert.Null(load.Later);
        Assert.Equal((0, Pieces.Length), (load.Read, load.Painted));
        Assert.Equal(Pieces.Length, kept.Received.Count);
        Assert.StartsWith("Art cache filled", Assert.Single(lines), StringComparison.Ordinal);
    }

    [Fact]
    public void A_warm_start_hands_over_only_the_others_and_then_the_waiting_pictures_one_at_a_time_in_order()
    {
        WarmUp();

        var load = Load();
        var later = Assert.IsType<ArtBacklog>(load.Later);
        // Read counts just the two pictures handed over at the start; the waiting ones are in
        // neither number.
        Assert.Equal((2, 0), (load.Read, load.Painted));
        Assert.Equal(["red_dot", "blue_bar"], kept.Received.Select(r => r.Name));
        Assert.EndsWith("; 2 left for later", Assert.Single(lines), StringComparison.Ordinal);

        // The turns follow the order of Pieces. After each one the last entry in kept shows which
        // picture came.
        Assert.True(later.TakeNext());
        Assert.Equal("late_box", kept.Received[^1].Name);
        Assert.True(later.TakeNext());
        Assert.Equal("late_ring", kept.Received[^1].Name);
        Assert.False(later.TakeNext());
        Assert.Equal(0, later.Count);
        AssertEveryPictureOnceAndRight();
        Assert.Equal(0, paintCount);
        // Still the one line from the start: taking sound pictures from the backlog logs nothing.
        Assert.Single(lines);
    }

    [Fact]
    public void A_waiting_picture_asked_for_is_handed_over_at_once_and_not_again_in_its_turn()
    {
        WarmUp();
        var later = Load().Later!;

        Assert.True(later.Take("late_ring"));
        Assert.Equal("late_ring", kept.Received[^1].Name);
        // False covers three cases alike: already taken, handed over at the start, and a name that
        // is not known.
        Assert.False(later.Take("late_ring"));
        Assert.False(later.Take("red_dot"));
        Assert.False(later.Take("no_such_picture"));

        // One turn is left, for late_box; late_ring must not use up a turn after being asked for.
        Assert.True(later.TakeNext());
        Assert.False(later.TakeNext());
        AssertEveryPictureOnceAndRight();
    }

    /// <summary>What happens to a waiting picture's file between the start and its turn, and the line logged then (null for none).</summary>
    public static TheoryData<string, string?> SpoiltWhileWaiting() => new()
    {
        { "corrupt checksum", "Art cache had 1 damaged pictures (late_box), painted again and rewritten" },
        { "truncated file", "Art cache had 1 damaged pictures (late_box), painted again and rewritten" },
        { "removed file", null },
    };

    [Theory]
    [MemberData(nameof(SpoiltWhileWaiting))]
    public void A_waiting_picture_whose_file_went_bad_is_painted_again_kept_and_read_whole_by_the_next_start(string bad, string? logged)
    {
        WarmUp();
        // The file is spoilt after this load, so the damage can be noticed only when the picture
        // is taken.
        var later = Load().Later!;
        var file = Path.Combine(VersionFolder, "late_box" + ArtFile.Extension);
        var bytes = File.ReadAllBytes(file);
        switch (bad)
        {
            case "corrupt checksum":
                // XOR with a non-zero value is certain to change the byte, while the file keeps
                // its length.
                bytes[^2] ^= 0x11;
                File.WriteAllBytes(file, bytes);
                break;
            case "truncated file":
                File.WriteAllBytes(file, bytes[..^7]);
                break;
            default:
                // Reached by "removed file". A missing file is painted again like a damaged one,
                // but no line is logged for it.
                File.Delete(file);
                break;
        }

        // Drops the line logged by the start, so that what remains comes from the take.
        lines.Clear();
        Assert.True(later.Take("late_box"));

        AssertRight(kept.Received[^1]);
        Assert.Equal(1, paintCount);
        Assert.Equal(logged is null ? [] : [logged], lines);

        paintCount = 0;
        lines.Clear();
        var next = new KeptArt();
        // Loads without Late, so all four files are read now. Reading 4 and painting 0 proves that
        // the repaired file was written back and is sound.
        var nextLoad = ArtCache.Load(dataDir, Pieces, Paint, next, LogInto(lines));
        Assert.Equal((Pieces.Length, 0), (nextLoad.Read, nextLoad.Painted));
        Assert.Equal(0, paintCount);
    }

    [Fact]
    public void A_waiting_picture_forgotten_because_one_of_its_name_came_from_elsewhere_is_never_handed_over()
    {
        WarmUp();
        var later = Load().Later!;

        // Forgetting hands nothing over; it takes the name out of both ways of asking, by name and
        // by turn.
        later.Forget("late_box");

        Assert.False(later.Take("late_box"));
        Assert.True(later.TakeNext());
        Assert.False(later.TakeNext());
        Assert.Equal(["red_dot", "blue_bar", "late_ring"], kept.Received.Select(r => r.Name));
    }

    [Fact]
    public void Pictures_kept_back_from_the_turns_are_passed_over_in_turn_and_still_handed_over_when_asked_for()
    {
        WarmUp();
        var later = Load().Later!;
        // Holds late_ring back from the turns without removing it from the backlog.
        static bool NotRing(ArtPiece piece) => piece.Name != "late_ring";

        Assert.True(later.HasWaiting(NotRing));
        Assert.True(later.TakeNext(NotRing));
        Assert.Equal("late_box", kept.Received[^1].Name);
        Assert.False(later.HasWaiting(NotRing));
        Assert.False(later.TakeNext(NotRing));
        // The filter finds nothing more, yet late_ring still counts as waiting. The three received
        // are the two from the start and late_box.
        Assert.Equal(1, later.Count);
        Assert.Equal(3, kept.Received.Count);

        Assert.True(later.Take("late_ring"));
        Assert.Equal(0, later.Count);
        Assert.False(later.HasWaiting(_ => true));
        AssertEveryPictureOnceAndRight();
    }

    /// <summary>Which of the game's own pictures are uploaded only when first drawn: exactly the boards, and each of them may wait.</summary>
    [Theory]
    [InlineData("board", true)]
    [InlineData("board_alt", true)]
    [InlineData("board_marked", true)]
    [InlineData("board_alt_marked", true)]
    [InlineData("pawn_classic_2", false)]
    [InlineData("dice_1", false)]
    public void Only_the_boards_wait_until_first_drawn(string name, bool waitsToBeDrawn)
    {
        var piece = ArtBook.Find(name);
        Assert.NotNull(piece);
        Assert.Equal(waitsToBeDrawn, ArtBook.WaitsToBeDrawn(piece));
        // Reads as "if it waits to be drawn, it can wait": board needs CanWait to be true, while
        // dice_1 passes either way.
        Assert.True(ArtBook.CanWait(piece) || !waitsToBeDrawn, $"{name} waits to be drawn but is uploaded with the start");
    }

    [Fact]
    public void A_closed_backlog_hands_over_nothing_more()
    {
        WarmUp();
        var later = Load().Later!;

        // The two waiting pictures are dropped, so kept stays at the two received from the start.
        later.Close();

        Assert.True(later.IsClosed);
        Assert.False(later.TakeNext());
        Assert.False(later.Take("late_box"));
        Assert.Equal(2, kept.Received.Count);
    }

    private void WarmUp()
    {
        // Loads without Late, so every picture is painted and written, and uses a throwaway
        // receiver and log to leave kept and lines empty.
        ArtCache.Load(dataDir, Pieces, Paint, new KeptArt(), new Log());
        // Forgets the four paintings of the filling, so a test counts only what happens after it.
        paintCount = 0;
    }

    private ArtLoad Load() => ArtCache.Load(dataDir, Pieces, Paint, kept, LogInto(lines), Late);

    private PaintedArt Paint(ArtPiece piece)
    {
        // Atomic, so the count holds even if the loader paints on several threads.
        Interlocked.Increment(ref paintCount);
        return ArtBook.Paint(piece);
    }

    private static Log LogInto(List<string> into)
    {
        var log = new Log();
        log.LineWritten += into.Add;
        return log;
    }

    private void AssertEveryPictureOnceAndRight()
    {
        // Both lists are sorted, so the order of arrival does not matter, but a missing or doubled
        // name makes them differ.
        Assert.Equal(Pieces.Select(p => p.Name).Order(StringComparer.Ordinal), kept.Received.Select(r => r.Name).Order(StringComparer.Ordinal));
        foreach (var received in kept.Received)
        {
            AssertRight(received);
        }
    }

    private static void AssertRight((string Name, byte[] Pixels) received)
    {
        // Compares with a new painting, which works because painting the same piece gives the same
        // bytes each time. Single throws if the name is not in Pieces.
        var fresh = ArtBook.Paint(Pieces.Single(p => p.Name == received.Name));
        Assert.True(fresh.Pixels.AsSpan().SequenceEqual(received.Pixels), $"the picture {received.Name} differs from a fresh painting");
    }
}
