/*
 * Checks what happens on disk to a saved game that is refused. The tests put bytes or a link at
 * SavedPath, let a tracker load it, and then look for files named as Asides lists them. Where a
 * new game follows, its first save must come after the load, since it writes to the same path.
 */
using Ludo.Engine.Nrbf;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>A saved game that cannot be taken is renamed aside when it is read, before the next turn's save could write over it.</summary>
public sealed class BadSavedGameSetAsideTests : SavedGameTest
{
    /// <summary>
    /// Bad turns these names into bytes; the last one is reached through its default arm.
    /// </summary>
    private static readonly string[] BadKinds = ["text", "cut in half", "past the size cap"];

    public static TheoryData<string> BadFiles => [.. BadKinds];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_set_aside_before_the_next_turn_writes_the_new_game(string kind)
    {
        var bad = Bad(kind);
        File.WriteAllBytes(SavedPath, bad);

        // Loading does the renaming, so the records saved by the next call find the path free.
        Tracker.LoadFile();
        StartOfflineGame(records: 2);

        Assert.Contains("set aside as saved.data.bad-", Assert.Single(LogLines));
        // The bytes are compared whole, so the file set aside must be the bad one and not the new
        // game.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(Asides())));
        var next = NewTracker();
        next.LoadFile();
        Assert.Equal(2, next.Record.Moves.Count);
    }

    /// <summary>
    /// The three loads follow one another quickly, so the names must differ even then, or one file
    /// would replace another.
    /// </summary>
    [Fact]
    public void Bad_files_set_aside_on_three_starts_are_all_kept()
    {
        var bad = BadKinds.Select(Bad).ToList();
        foreach (var bytes in bad)
        {
            File.WriteAllBytes(SavedPath, bytes);
            NewTracker().LoadFile();
        }

        var kept = Asides().Select(File.ReadAllBytes).ToList();
        Assert.Equal(3, kept.Count);
        // Looks for the contents in any order, because GetFiles promises none.
        Assert.All(bad, bytes => Assert.Contains(kept, k => k.AsSpan().SequenceEqual(bytes)));
        Assert.False(File.Exists(SavedPath));
    }

    /// <summary>
    /// These devices deliver bytes without end, so the load only comes back if reading stops at the
    /// size cap.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_saved_game_linked_to_an_endless_device_is_a_bad_file(string device)
    {
        File.CreateSymbolicLink(SavedPath, device);

        Tracker.LoadFile();

        AssertEmptyRecord(Tracker.Record);
        var line = Assert.Single(LogLines);
        Assert.Contains($"more than {NrbfPayload.MaxBytes}", line);
        Assert.Contains("set aside", line);
        // The link itself was renamed and still points to the device; the device is untouched.
        Assert.Equal(device, new FileInfo(Assert.Single(Asides())).LinkTarget);

        StartOfflineGame(records: 1);
        // No link target means the save made an ordinary file instead of writing through the link.
        Assert.Null(new FileInfo(SavedPath).LinkTarget);
        Assert.True(Tracker.Record.Moves.Count == 1 && File.ReadAllBytes(SavedPath).Length < NrbfPayload.MaxBytes);
    }

    [Fact]
    public void A_good_file_stays_where_it_is()
    {
        File.WriteAllBytes(SavedPath, new SavedGameBytes().Build());

        Tracker.LoadFile();

        Assert.True(Tracker.CanResume);
        Assert.Empty(Asides());
        Assert.True(File.Exists(SavedPath));
    }

    /// <summary>
    /// The last arm appends as many zero bytes as the cap allows, so the total is over it however
    /// short the good file is.
    /// </summary>
    private static byte[] Bad(string kind) => kind switch
    {
        "text" => "offline=true\nmoves=5,-1,-1,-1"u8.ToArray(),
        "cut in half" => new SavedGameBytes().Build()[..60],
        _ => [.. new SavedGameBytes().Build(), .. new byte[NrbfPayload.MaxBytes]],
    };

    private string[] Asides() => Directory.GetFiles(DataDir, "saved.data.bad-*");
}
