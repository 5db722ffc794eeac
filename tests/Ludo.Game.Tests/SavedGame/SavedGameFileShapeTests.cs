/*
 * Checks the exact shape of the saved file: type names, member names, member order and value
 * types. The tests change the match settings and the tracker from the base class, let the tracker
 * save, and then call Decode to read the file from disk. Because System.Formats.Nrbf does the
 * reading, an error shared by the game's own writer and reader would still show.
 */
using System.Formats.Nrbf;
using Ludo.Game.Rules;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>The saved-game file, read with the runtime's NRBF decoder and nothing of the game's own.</summary>
public sealed class SavedGameFileShapeTests : SavedGameTest
{
    [Fact]
    public void The_file_holds_a_GameInfo_with_its_members_in_order_and_typed()
    {
        StartOfflineGame();
        // The counters are set on the match, not on the record, and the save picks them up from
        // there. They differ, so a swap of the two members would be noticed.
        Match.RunOfSixes = 2;
        Match.RunOfOnes = 1;
        Tracker.AddMove(0, 6, "5,-1,-1,-1:-1,-1,-1,-1");
        Tracker.AddMove(0, 3, "8,-1,-1,-1:-1,-1,-1,-1");
        Tracker.AddMove(2, 6, "8,-1,-1,-1:0,-1,-1,-1");

        var root = Decode();

        Assert.Equal("GameInfo", root.TypeName.FullName);
        Assert.Equal(["offline", "gameLayout", "totalsixes", "totalOnes", "moves"], root.MemberNames);
        // GetRawValue with IsType checks the stored type as well as the value, so a number saved
        // in another width would fail.
        Assert.True(Assert.IsType<bool>(root.GetRawValue("offline")));
        Assert.Equal([1, 0, 2, 0], Assert.IsAssignableFrom<SZArrayRecord<int>>(root.GetRawValue("gameLayout")).GetArray());
        Assert.Equal(2, Assert.IsType<int>(root.GetRawValue("totalsixes")));
        Assert.Equal(1, Assert.IsType<int>(root.GetRawValue("totalOnes")));

        var list = Assert.IsAssignableFrom<ClassRecord>(root.GetRawValue("moves"));
        // The generic definition and its argument are compared apart, which leaves the assembly
        // names out of the check.
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("LudoMoves", Assert.Single(list.TypeName.GetGenericArguments()).FullName);
        Assert.Equal(["_items", "_size", "_version"], list.MemberNames);
        Assert.Equal(3, Assert.IsType<int>(list.GetRawValue("_size")));
        // Only the type of _version is checked; its value is left open.
        Assert.IsType<int>(list.GetRawValue("_version"));

        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetRawValue("_items"));
        Assert.Equal("LudoMoves[]", items.TypeName.FullName);
        var moves = items.GetArray();
        // The array holds exactly the three records. A List grown by three Adds has a capacity of
        // 4, so a dump of its inner array would have a null at the end.
        Assert.Equal(3, moves.Length);
        (int Player, int Rolled, string Board)[] expected = [(0, 6, "5,-1,-1,-1:-1,-1,-1,-1"), (0, 3, "8,-1,-1,-1:-1,-1,-1,-1"), (2, 6, "8,-1,-1,-1:0,-1,-1,-1")];
        for (var i = 0; i < expected.Length; i++)
        {
            var move = Assert.IsAssignableFrom<ClassRecord>(moves[i]);
            Assert.Equal("LudoMoves", move.TypeName.FullName);
            Assert.Equal(["player", "rolled", "finalBoardState"], move.MemberNames);
            Assert.Equal(expected[i].Player, Assert.IsType<int>(move.GetRawValue("player")));
            Assert.Equal(expected[i].Rolled, Assert.IsType<int>(move.GetRawValue("rolled")));
            Assert.Equal(expected[i].Board, Assert.IsType<string>(move.GetRawValue("finalBoardState")));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public void A_save_holds_the_current_run_counters(int sixes, int ones)
    {
        // One record is already on disk with the earlier counters, so the explicit save below must
        // replace them although no move is added.
        StartOfflineGame(records: 1);
        Match.RunOfSixes = sixes;
        Match.RunOfOnes = ones;

        Tracker.SaveFile();

        var root = Decode();
        Assert.Equal(sixes, root.GetInt32("totalsixes"));
        Assert.Equal(ones, root.GetInt32("totalOnes"));
    }

    [Fact]
    public void A_new_record_is_written_with_no_layout_and_an_empty_list()
    {
        // Saved without StartNewGame, so the record is still in its initial state. The layout is a
        // null, but the list is a real object with an empty array.
        Tracker.SaveFile();

        var root = Decode();
        Assert.False(root.GetBoolean("offline"));
        Assert.Null(root.GetRawValue("gameLayout"));
        var list = Assert.IsAssignableFrom<ClassRecord>(root.GetRawValue("moves"));
        Assert.Equal(0, list.GetInt32("_size"));
        Assert.Equal(0, Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(list.GetRawValue("_items")).Length);
    }

    private ClassRecord Decode()
    {
        // The decoded records stay usable after the stream is closed, and closing it lets Dispose
        // delete the folder.
        using var file = File.OpenRead(SavedPath);
        return NrbfDecoder.DecodeClassRecord(file);
    }
}
