using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Turns a decoded saved-game file back into a <see cref="GameInfo"/>. Only the exact shape
/// the writer produces is taken: class names, member names in order, member types, a layout of
/// four entries, at most <see cref="MaxItems"/> list items, seats 0 to 3 and rolls 1 to 6 or -1.
/// The library recorded for the classes is not checked: it is the writer's label, not the shape.
/// </summary>
public static class GameInfoReader
{
    /// <summary>Room for the list's item array; the history never holds more than ten records.</summary>
    public const int MaxItems = 64;

    public static bool TryRead(ClassRecord root, [NotNullWhen(true)] out GameInfo? info, out string problem)
    {
        ArgumentNullException.ThrowIfNull(root);
        info = null;
        try
        {
            problem = Read(root, out var read);
            info = read;
            return info is not null;
        }
        catch (SerializationException e)
        {
            // The decoder resolves member references when a member is first read.
            problem = e.Message;
            return false;
        }
    }

    private static string Read(ClassRecord root, out GameInfo? info)
    {
        info = null;
        if (!IsClass(root, SavedGameLayouts.GameInfoClass, SavedGameLayouts.GameInfoMembers))
        {
            return "the root is not a GameInfo";
        }

        if (root.GetRawValue(SavedGameLayouts.GameInfoMembers[0]) is not bool offline
            || root.GetRawValue(SavedGameLayouts.GameInfoMembers[2]) is not int sixes
            || root.GetRawValue(SavedGameLayouts.GameInfoMembers[3]) is not int ones)
        {
            return "a GameInfo member has another type";
        }

        int[]? layout = null;
        switch (root.GetRawValue(SavedGameLayouts.GameInfoMembers[1]))
        {
            case null:
                break;
            case SZArrayRecord<int> { Length: 4 } array:
                layout = array.GetArray();
                break;
            default:
                return "gameLayout is not an array of four Int32";
        }

        if (root.GetRawValue(SavedGameLayouts.GameInfoMembers[4]) is not ClassRecord list)
        {
            return "moves is not a list";
        }

        var problem = ReadMoves(list, out var moves);
        if (moves is null)
        {
            return problem;
        }

        info = new GameInfo { Offline = offline, GameLayout = layout, TotalSixes = sixes, TotalOnes = ones, Moves = moves };
        return string.Empty;
    }

    private static string ReadMoves(ClassRecord list, out List<MoveRecord>? moves)
    {
        moves = null;
        if (!IsMovesList(list))
        {
            return "moves is not a list of LudoMoves";
        }

        // The length is checked before the items are fetched: a few bytes can claim millions of nulls.
        if (list.GetRawValue(SavedGameLayouts.ListMembers[0]) is not SZArrayRecord<SerializationRecord> { Length: <= MaxItems } items
            || list.GetRawValue(SavedGameLayouts.ListMembers[1]) is not int size
            || list.GetRawValue(SavedGameLayouts.ListMembers[2]) is not int
            || size < 0
            || size > items.Length)
        {
            return "the list of moves is malformed";
        }

        var records = items.GetArray();
        var read = new List<MoveRecord>(size);
        for (var i = 0; i < size; i++)
        {
            if (records[i] is not ClassRecord item
                || !IsClass(item, SavedGameLayouts.LudoMovesClass, SavedGameLayouts.LudoMovesMembers)
                || item.GetRawValue(SavedGameLayouts.LudoMovesMembers[0]) is not int player
                || item.GetRawValue(SavedGameLayouts.LudoMovesMembers[1]) is not int rolled)
            {
                return $"move {i} is not a LudoMoves";
            }

            var board = item.GetRawValue(SavedGameLayouts.LudoMovesMembers[2]);
            if (board is not (string or null))
            {
                return $"move {i} has a board that is not a string";
            }

            if (player is < 0 or > 3 || rolled is not (-1 or (>= 1 and <= 6)))
            {
                return $"move {i} has seat {player} and roll {rolled}";
            }

            read.Add(new MoveRecord(player, rolled, board as string ?? string.Empty));
        }

        moves = read;
        return string.Empty;
    }

    private static bool IsMovesList(ClassRecord list)
    {
        var type = list.TypeName;
        return type.IsConstructedGenericType
            && type.GetGenericTypeDefinition().FullName == SavedGameLayouts.ListDefinition
            && type.GetGenericArguments() is [var item]
            && item.FullName == SavedGameLayouts.LudoMovesClass
            && list.MemberNames.SequenceEqual(SavedGameLayouts.ListMembers);
    }

    private static bool IsClass(ClassRecord record, string name, string[] members)
        => record.TypeName.FullName == name && record.MemberNames.SequenceEqual(members);
}
