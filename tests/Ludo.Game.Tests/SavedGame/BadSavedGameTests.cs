/*
 * Feeds damaged saved games to LoadFile and checks the two outcomes allowed: a record taken in
 * full, or the empty record with one log line. SavedGameBytes builds a good file by default, and a
 * case bends one thing in it through a property or by cutting the bytes. Named cases cover known
 * kinds of damage, and a sweep over cuts and changed bytes covers the rest.
 */
using Ludo.Engine.Nrbf;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>Whatever lies in the saved-game file, loading it never throws and never half-takes it.</summary>
public sealed class BadSavedGameTests : SavedGameTest
{
    /// <summary>
    /// Functions, so that a file is built only when its case runs; the larger ones go past the size
    /// cap. The cases go from damaged bytes, through a wrong class or member, to files that are
    /// well formed but hold values no game can have, such as a layout of three, a roll of 9 or seat
    /// 4. The case with 100,000,000 empty items has no moves and stays a small file that claims a
    /// huge list.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> Files = new()
    {
        ["empty"] = () => [],
        ["text"] = () => "offline=true\nmoves=5,-1,-1,-1"u8.ToArray(),
        ["cut in half"] = () => new SavedGameBytes().Build()[..60],
        ["without its end"] = () => new SavedGameBytes().Build()[..^1],
        ["past the size cap"] = () => [.. new SavedGameBytes().Build(), .. new byte[NrbfPayload.MaxBytes]],
        ["another root class"] = () => new SavedGameBytes { Root = SavedGameBytes.GameInfoLike("Profile", SavedGameLayouts.Library) }.Build(),
        ["a type of the process"] = () => new SavedGameBytes { Root = SavedGameBytes.GameInfoLike(typeof(Tripwire).FullName!, "Ludo.Game.Tests") }.Build(),
        ["a member missing"] = () => new SavedGameBytes { Root = SavedGameBytes.GameInfoWithout("totalOnes") }.Build(),
        ["a counter as text"] = () => new SavedGameBytes
        {
            Root = SavedGameBytes.GameInfoLike(SavedGameLayouts.GameInfoClass, SavedGameLayouts.Library, ("totalsixes", NrbfMemberType.String)),
            TotalSixes = writer => writer.WriteObjectString(writer.NextId(), "2"),
        }.Build(),
        ["a layout of three"] = () => new SavedGameBytes { Layout = [1, 0, 2] }.Build(),
        ["more moves than items"] = () => new SavedGameBytes { Size = 2 }.Build(),
        ["a roll of nine"] = () => new SavedGameBytes { Moves = [(0, 9, "0,-1,-1,-1:-1,-1,-1,-1")] }.Build(),
        ["a fifth seat"] = () => new SavedGameBytes { Moves = [(4, 6, "0,-1,-1,-1:-1,-1,-1,-1")] }.Build(),
        ["millions of empty items"] = () => new SavedGameBytes { Moves = [], TrailingNulls = 100_000_000 }.Build(),
    };

    /// <summary>
    /// Only the names go to the test runner, which keeps the case names readable; the test looks
    /// the bytes up itself.
    /// </summary>
    public static TheoryData<string> FileNames => [.. Files.Keys];

    /// <summary>
    /// The control for the cases below: the unbent file loads, so a refusal there comes from the
    /// one thing that was changed.
    /// </summary>
    [Fact]
    public void The_hand_made_file_is_taken_when_nothing_is_bent()
    {
        File.WriteAllBytes(SavedPath, new SavedGameBytes().Build());

        Tracker.LoadFile();

        Assert.True(Tracker.CanResume);
        Assert.Equal("0,-1,-1,-1:-1,-1,-1,-1", Tracker.LastBoardState());
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// A missing file is reported with the same message as a bad one and leaves the same empty
    /// record.
    /// </summary>
    [Fact]
    public void No_file_leaves_the_empty_record_with_one_log_line()
    {
        Tracker.LoadFile();

        AssertEmptyRecord(Tracker.Record);
        Assert.Contains("Saved game not loaded", Assert.Single(LogLines));
    }

    [Theory]
    [MemberData(nameof(FileNames))]
    public void A_bad_file_leaves_the_empty_record_with_one_log_line(string name)
    {
        File.WriteAllBytes(SavedPath, Files[name]());

        Tracker.LoadFile();

        AssertEmptyRecord(Tracker.Record);
        Assert.False(Tracker.CanResume);
        Assert.Contains("Saved game not loaded", Assert.Single(LogLines));
        // The file names a class that exists in this process. Tripwire.Made staying false shows
        // that loading did not create it.
        Assert.False(Tripwire.Made);
    }

    [Fact]
    public void Every_cut_and_every_changed_byte_either_loads_or_is_refused()
    {
        var good = new SavedGameBytes().Build();
        // Cuts run from 0 bytes to one short of the full length, so the whole file is not among
        // them.
        var variants = Enumerable.Range(0, good.Length).Select(n => good[..n]).ToList();
        // Ten values in turn replace the byte at every index, which with the cuts makes eleven
        // variants per byte. Where the byte already had the value, the variant equals the good
        // file and loads.
        foreach (var value in new byte[] { 0x00, 0x01, 0x07, 0x09, 0x0A, 0x0D, 0x0E, 0x7F, 0x80, 0xFF })
        {
            for (var i = 0; i < good.Length; i++)
            {
                var changed = (byte[])good.Clone();
                changed[i] = value;
                variants.Add(changed);
            }
        }

        foreach (var bytes in variants)
        {
            // Written anew for each variant, as a refused file has been moved aside from this
            // path.
            File.WriteAllBytes(SavedPath, bytes);
            var tracker = NewTracker();
            var linesBefore = LogLines.Count;

            tracker.LoadFile();

            // LogLines keeps growing over the loop, so only the difference belongs to this
            // variant.
            var refused = LogLines.Count - linesBefore;
            Assert.True(refused is 0 or 1);
            if (refused == 1)
            {
                AssertEmptyRecord(tracker.Record);
            }
            else
            {
                // Without a log line the file counts as taken, and then the layout must be
                // complete; a null layout fails here too.
                Assert.Equal(4, tracker.Record.GameLayout?.Length);
            }
        }
    }
}
