using Ludo.Game.App.Game;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>Offline games that resume from a saved-game file, as the lobby's resume does after a restart.</summary>
internal static class SavedGames
{
    /// <summary>Two computer seats, FIRST and THIRD, in that turn order.</summary>
    public static readonly int[] TwoBots = [2, 0, 2, 0];

    public static GameInfo Record(int[] layout, params (int Player, int Rolled, string Board)[] moves)
        => new() { Offline = true, GameLayout = [.. layout], Moves = [.. moves.Select(m => new MoveRecord(m.Player, m.Rolled, m.Board))] };

    /// <summary>A new run of the app whose data folder holds <paramref name="file"/>, resumed up to its first turn.</summary>
    public static OfflineGame Resume(byte[] file, int[] layout, int seed = 7, Action<MatchSettings>? rules = null)
    {
        var game = new OfflineGame(layout, seed: seed, rules: rules);
        Directory.CreateDirectory(Path.GetDirectoryName(game.SavedPath)!);
        File.WriteAllBytes(game.SavedPath, file);
        game.Match.LoadSavedGame = true;
        game.Scenes.LoadScene(GameScene.Index);
        game.Until(() => game.Session.TurnEngine?.CurrentPlayer is not null, 10f, "the first resumed turn");
        return game;
    }

    public static OfflineGame Resume(GameInfo saved, int seed = 7, Action<MatchSettings>? rules = null)
        => Resume(GameInfoWriter.Encode(saved), saved.GameLayout!, seed, rules);

    /// <summary>The record in the saved-game file, read as the next run of the app would.</summary>
    public static GameInfo FileRecord(OfflineGame game)
    {
        Assert.True(Ludo.Engine.Nrbf.NrbfPayload.TryDecodeFile(game.SavedPath, out var root, out var problem), problem);
        Assert.True(GameInfoReader.TryRead(root, out var info, out problem), problem);
        return info;
    }
}
