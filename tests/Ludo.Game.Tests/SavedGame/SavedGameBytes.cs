/*
 * Builds the bytes of a saved game record by record, so a test can hand the reader a file that is
 * wrong in one chosen way. The properties supply the class layout and the values, and Build writes
 * them in the order the format needs: header, root object, layout array, move list, item array,
 * then the moves. The two static helpers derive altered root layouts from the real one, to be set
 * as Root.
 */
using Ludo.Engine.Nrbf;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Game.Tests.SavedGame;

/// <summary>
/// Hand-made saved-game files: by default exactly what the game writes for a two-seat game with
/// one record, and each property bends one thing so a test can see that thing refused alone.
/// </summary>
internal sealed class SavedGameBytes
{
    public NrbfClassLayout Root { get; init; } = SavedGameLayouts.GameInfo;

    /// <summary>
    /// A delegate and not a number, so that a test which changes the declared type of this member
    /// can also write a value of that type.
    /// </summary>
    public Action<NrbfWriter> TotalSixes { get; init; } = writer => writer.WriteInt32(0);

    public int[] Layout { get; init; } = [1, 0, 2, 0];

    public (int Player, int Rolled, string Board)[] Moves { get; init; } = [(0, 6, "0,-1,-1,-1:-1,-1,-1,-1")];

    /// <summary>
    /// Overrides only the list's stored _size. With one move and Size = 5, the list claims five
    /// items while the array still holds one.
    /// </summary>
    public int? Size { get; init; }

    /// <summary>
    /// Adds empty slots after the moves, like the spare capacity of a list: three moves and one
    /// null make an array of length 4.
    /// </summary>
    public int TrailingNulls { get; init; }

    public static NrbfClassLayout GameInfoLike(string name, string library, params (string Name, NrbfMemberType Type)[] changes)
    {
        // With no match, FirstOrDefault gives a tuple whose Name is null, so the pattern keeps the
        // original member. Order is kept, and a change naming an unknown member has no effect.
        var members = SavedGameLayouts.GameInfo.Members
            .Select(m => changes.FirstOrDefault(c => c.Name == m.Name) is { Name: not null } c ? new NrbfMember(c.Name, c.Type) : m)
            .ToArray();
        return new NrbfClassLayout(name, library, members);
    }

    public static NrbfClassLayout GameInfoWithout(string member)
        => new(SavedGameLayouts.GameInfoClass, SavedGameLayouts.Library, [.. SavedGameLayouts.GameInfo.Members.Where(m => m.Name != member)]);

    public byte[] Build()
    {
        using var bytes = new MemoryStream();
        using (var writer = new NrbfWriter(bytes))
        {
            var rootId = writer.NextId();
            writer.WriteHeader(rootId);
            // The ids are reserved up front because the root and the list refer to objects that
            // are written only after them.
            var layoutId = writer.NextId();
            var listId = writer.NextId();
            var itemsId = writer.NextId();
            writer.WriteClass(rootId, Root);
            // Values are chosen by member name, not by declared type, so a changed type alone does
            // not change the bytes written here. A name outside this set throws.
            foreach (var member in Root.Members)
            {
                switch (member.Name)
                {
                    case "offline": writer.WriteBoolean(true); break;
                    case "gameLayout": writer.WriteMemberReference(layoutId); break;
                    case "totalsixes": TotalSixes(writer); break;
                    case "totalOnes": writer.WriteInt32(0); break;
                    case "moves": writer.WriteMemberReference(listId); break;
                    default: throw new InvalidOperationException(member.Name);
                }
            }

            writer.WritePrimitiveArray(layoutId, Layout);
            writer.WriteClass(listId, SavedGameLayouts.MovesList);
            writer.WriteMemberReference(itemsId);
            writer.WriteInt32(Size ?? Moves.Length);
            // This is the list's _version, which equals the number of moves, as after one Add for
            // each.
            writer.WriteInt32(Moves.Length);
            writer.WriteBinaryArray(itemsId, Moves.Length + TrailingNulls, SavedGameLayouts.MovesItem);
            foreach (var (player, rolled, board) in Moves)
            {
                writer.WriteClass(writer.NextId(), SavedGameLayouts.LudoMoves);
                writer.WriteInt32(player);
                writer.WriteInt32(rolled);
                writer.WriteObjectString(writer.NextId(), board);
            }

            writer.WriteNulls(TrailingNulls);
            writer.WriteMessageEnd();
        }

        return bytes.ToArray();
    }
}
