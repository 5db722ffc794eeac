/*
 * Checks that reusing an encoding buffer between saves never changes the bytes that reach the
 * file. Each save goes through SavedGameFile.Save into an in-memory store, and the result is
 * compared with GameInfoWriter.Encode, which encodes the same record without the shared buffer.
 * Both a plain MemoryStream and a SaveBuffer are covered, the latter also after a failed encoding.
 * The last test checks that the board text put into the records does not depend on the current
 * culture.
 */
using System.Globalization;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>Saves that share one encoding buffer, and the board text of the turn records, write exactly what a lone save would.</summary>
public sealed class SaveBufferTests
{
    [Fact]
    public void A_shorter_save_after_a_longer_one_in_the_same_buffer_writes_only_its_own_bytes()
    {
        var files = new MemoryFileStore();
        var log = new Log();
        using var buffer = new MemoryStream();
        // Ten records followed by one: if the stream kept its old length, the tail of the longer
        // save would follow the shorter one in the file.
        var longer = Record(10, "12,34,-1,56:-1,-1,-1,-1:20,21,22,23:-1,-1,-1,-1");
        var shorter = Record(1, "0,-1,-1,-1:-1,-1,-1,-1");

        Assert.Equal(SaveOutcome.Written, SavedGameFile.Save(files, log, longer, buffer));
        Assert.Equal(GameInfoWriter.Encode(longer), files.ReadAllBytes(SavedGameFile.Name));
        Assert.Equal(SaveOutcome.Written, SavedGameFile.Save(files, log, shorter, buffer));

        Assert.Equal(GameInfoWriter.Encode(shorter), files.ReadAllBytes(SavedGameFile.Name));
        Assert.True(SavedGameFile.TryRead(files, log, out var read));
        Assert.Equal("0,-1,-1,-1:-1,-1,-1,-1", Assert.Single(read.Moves).FinalBoardState);
    }

    [Fact]
    public void A_kept_writer_starts_every_save_afresh_so_each_file_is_what_a_lone_save_writes()
    {
        var files = new MemoryFileStore();
        var log = new Log();
        var buffer = new SaveBuffer();
        // The sizes go down and up again, and the third record has a null layout and no moves, so
        // state kept from the save before it would alter the bytes.
        GameInfo[] saves =
        [
            Record(10, "12,34,-1,56:-1,-1,-1,-1:20,21,22,23:-1,-1,-1,-1"),
            Record(1, "0,-1,-1,-1:-1,-1,-1,-1"),
            new GameInfo { Offline = false, GameLayout = null },
            Record(6, "56,56,56,56:1,2,3,4"),
        ];

        foreach (var save in saves)
        {
            Assert.Equal(SaveOutcome.Written, SavedGameFile.Save(files, log, save, buffer));
            Assert.Equal(GameInfoWriter.Encode(save), files.ReadAllBytes(SavedGameFile.Name));
            Assert.True(SavedGameFile.TryRead(files, log, out var read));
            Assert.Equal(save.Moves.Select(m => m.FinalBoardState), read.Moves.Select(m => m.FinalBoardState));
        }
    }

    [Fact]
    public void A_record_that_cannot_be_encoded_leaves_the_kept_writer_fit_for_the_next_save()
    {
        var files = new MemoryFileStore();
        var log = new Log();
        var buffer = new SaveBuffer();
        var good = Record(3, "1,2,3,4");

        Assert.Equal(SaveOutcome.NotEncoded, SavedGameFile.Save(files, log, Record(2, "bad \ud800 text"), buffer));
        Assert.False(files.Exists(SavedGameFile.Name));
        Assert.Equal(SaveOutcome.Written, SavedGameFile.Save(files, log, good, buffer));
        Assert.Equal(GameInfoWriter.Encode(good), files.ReadAllBytes(SavedGameFile.Name));
    }

    [Fact]
    public void The_board_text_of_a_turn_record_keeps_its_minus_signs_under_any_culture()
    {
        using var game = OfflineGame.Start(SavedGames.TwoBots);
        game.Engine.RestoreBoard("56,20,-1,-1:-1,3,-1,-1");
        // InvariantCulture is read-only, so a clone is changed. Formatting -1 with this culture
        // would give ~1, which would break the saved board format.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "~";
        var was = CultureInfo.CurrentCulture;
        // Set only after the game is started and the board restored, so just the call under test
        // runs with the odd sign.
        CultureInfo.CurrentCulture = culture;
        try
        {
            Assert.Equal("56,20,-1,-1:-1,3,-1,-1", game.Engine.CurrentBoardState());
        }
        finally
        {
            // Restored even when the assertion fails, so the changed culture does not leak into
            // later code on this thread.
            CultureInfo.CurrentCulture = was;
        }
    }

    /// <summary>
    /// Builds a record whose seats cycle 0 to 3 and rolls 1 to 6; the tenth move, i = 9, is seat 1
    /// with roll 4. The same board text goes into each move.
    /// </summary>
    private static GameInfo Record(int moves, string board)
    {
        var info = new GameInfo { Offline = true, GameLayout = [2, 0, 2, 0] };
        for (var i = 0; i < moves; i++)
        {
            info.Moves.Add(new MoveRecord(i % 4, (i % 6) + 1, board));
        }

        return info;
    }
}
