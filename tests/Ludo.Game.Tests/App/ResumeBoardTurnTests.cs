/*
 * Plays one recorded turn on a turned board in a first world, copies its preferences and saved
 * game out, and starts a second world with only those two files on disk. Resuming there must bring
 * back the turn, the player's seat and the board state. The copies are needed because the first
 * world is disposed before the second is made.
 */
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.App;

/// <summary>A game resumed after a restart comes back with the board turn, and so the colours, it was played with.</summary>
public sealed class ResumeBoardTurnTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_game_resumed_in_a_new_run_keeps_its_board_turn_and_the_player_s_colour(int quarterTurns)
    {
        string prefs;
        byte[] saved;
        string board;
        using (var first = new LobbyWorld(realGameScene: true))
        {
            first.OpenLobby();
            for (var i = 0; i < quarterTurns; i++)
            {
                first.TapAndSettle("RotateButton");
            }

            first.TapAndSettle("StartOfflineButton");
            // Waits for the human player to be able to roll, since the roll below is made on that
            // player's behalf.
            Assert.True(first.Host.RunUntil(() => first.InGame && first.Session.TurnEngine?.CurrentPlayer is { IsComputer: false, CanRoll: true }, 8f), "the game did not start");
            Assert.Equal((Seat)quarterTurns, first.Session.TurnEngine!.CurrentPlayer!.Seat);
            // A fixed roll keeps the recorded turn the same on each run.
            first.Session.Dice.Source = () => 3;
            first.Session.GameUiManager!.RollForLocalSeat(0);
            var tracker = first.Session.GameStateTracker!;
            Assert.True(first.Host.RunUntil(() => tracker.Record.Moves.Count > 0, 10f), "no turn was recorded");
            first.Host.Tick();
            board = tracker.LastBoardState();
            prefs = File.ReadAllText(first.PrefsPath);
            // The leading slash has to go: Path.Combine drops the folder when its second part is
            // rooted.
            saved = File.ReadAllBytes(Path.Combine(first.Folders.DataDir, SavedGameFile.Name.TrimStart('/')));
        }

        using var second = new LobbyWorld(realGameScene: true, leftOnDisk: folders =>
        {
            File.WriteAllText(folders.PreferencesPath, prefs);
            File.WriteAllBytes(Path.Combine(folders.DataDir, SavedGameFile.Name.TrimStart('/')), saved);
        });
        second.OpenLobby();
        // The new run starts unturned, so the turn found after resuming can only have come from
        // the saved files.
        Assert.Equal(0, second.Match.BoardTurn);
        Assert.True(second.Lobby.CanResume);

        second.TapAndSettle("ResumeButton");
        Assert.True(second.Host.RunUntil(() => second.InGame && second.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not resume");

        var engine = second.Session.TurnEngine!;
        Assert.Equal(quarterTurns, second.Match.BoardTurn);
        Assert.Equal((Seat)quarterTurns, engine.Players.Single(p => !p.IsComputer).Seat);
        // Each quarter turn is 90 degrees, so three give 270.
        Assert.Equal(quarterTurns * 90f, engine.Board!.RotationZ);
        Assert.Equal(board, engine.CurrentBoardState());
    }
}
