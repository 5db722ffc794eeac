using Ludo.Engine.Nrbf;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Encodes a <see cref="GameInfo"/> as the saved-game file: the root GameInfo object, its
/// layout array, the list of moves with its item array, and one LudoMoves object per record.
/// </summary>
public static class GameInfoWriter
{
    /// <summary>The file's bytes; throws <see cref="System.Text.EncoderFallbackException"/> for a board text that is not valid Unicode.</summary>
    public static byte[] Encode(GameInfo info)
    {
        using var bytes = new MemoryStream();
        Encode(info, bytes);
        return bytes.ToArray();
    }

    /// <summary>Writes the file's bytes into <paramref name="bytes"/>, which is emptied first; throws as <see cref="Encode(GameInfo)"/> does.</summary>
    public static void Encode(GameInfo info, MemoryStream bytes)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(bytes);
        bytes.SetLength(0);
        using var writer = new NrbfWriter(bytes);
        Write(info, writer);
    }

    /// <summary>Writes the file's records through <paramref name="writer"/>, new or just restarted; throws as <see cref="Encode(GameInfo)"/> does.</summary>
    public static void Write(GameInfo info, NrbfWriter writer)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(writer);
        var moves = info.Moves ?? [];
        var rootId = writer.NextId();
        writer.WriteHeader(rootId);
        var layoutId = info.GameLayout is null ? 0 : writer.NextId();
        var listId = writer.NextId();
        var itemsId = writer.NextId();

        writer.WriteClass(rootId, SavedGameLayouts.GameInfo);
        writer.WriteBoolean(info.Offline);
        if (info.GameLayout is null)
        {
            writer.WriteNull();
        }
        else
        {
            writer.WriteMemberReference(layoutId);
        }

        writer.WriteInt32(info.TotalSixes);
        writer.WriteInt32(info.TotalOnes);
        writer.WriteMemberReference(listId);

        if (info.GameLayout is not null)
        {
            writer.WritePrimitiveArray(layoutId, info.GameLayout);
        }

        // The list as the runtime's own List<T> is laid out; its capacity is the count.
        writer.WriteClass(listId, SavedGameLayouts.MovesList);
        writer.WriteMemberReference(itemsId);
        writer.WriteInt32(moves.Count);
        writer.WriteInt32(moves.Count);

        writer.WriteBinaryArray(itemsId, moves.Count, SavedGameLayouts.MovesItem);
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            writer.WriteClass(writer.NextId(), SavedGameLayouts.LudoMoves);
            writer.WriteInt32(move.Player);
            writer.WriteInt32(move.Rolled);
            if (move.FinalBoardState is null)
            {
                writer.WriteNull();
            }
            else
            {
                writer.WriteObjectString(writer.NextId(), move.FinalBoardState);
            }
        }

        writer.WriteMessageEnd();
    }
}
