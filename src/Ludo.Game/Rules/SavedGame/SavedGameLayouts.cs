using Ludo.Engine.Nrbf;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// How the saved record looks in the file: the classes, their members in order and the types
/// of the members. The writer and the reader both work from these names.
/// </summary>
public static class SavedGameLayouts
{
    /// <summary>The library recorded for the game's own two classes.</summary>
    public const string Library = "Ludo.Game";

    public const string GameInfoClass = "GameInfo";
    public const string LudoMovesClass = "LudoMoves";
    public const string ListDefinition = "System.Collections.Generic.List`1";
    public const string ListClass = ListDefinition + "[[" + LudoMovesClass + ", " + Library + "]]";

    public static readonly string[] GameInfoMembers = ["offline", "gameLayout", "totalsixes", "totalOnes", "moves"];
    public static readonly string[] ListMembers = ["_items", "_size", "_version"];
    public static readonly string[] LudoMovesMembers = ["player", "rolled", "finalBoardState"];

    private static readonly NrbfMemberType Int32 = NrbfMemberType.Primitive(NrbfPrimitiveType.Int32);

    public static NrbfMemberType MovesItem { get; } = NrbfMemberType.Class(LudoMovesClass, Library);

    public static NrbfClassLayout GameInfo { get; } = new(
        GameInfoClass,
        Library,
        new NrbfMember(GameInfoMembers[0], NrbfMemberType.Primitive(NrbfPrimitiveType.Boolean)),
        new NrbfMember(GameInfoMembers[1], NrbfMemberType.PrimitiveArray(NrbfPrimitiveType.Int32)),
        new NrbfMember(GameInfoMembers[2], Int32),
        new NrbfMember(GameInfoMembers[3], Int32),
        new NrbfMember(GameInfoMembers[4], NrbfMemberType.SystemClass(ListClass)));

    public static NrbfClassLayout MovesList { get; } = new(
        ListClass,
        library: null,
        new NrbfMember(ListMembers[0], NrbfMemberType.Class(LudoMovesClass + "[]", Library)),
        new NrbfMember(ListMembers[1], Int32),
        new NrbfMember(ListMembers[2], Int32));

    public static NrbfClassLayout LudoMoves { get; } = new(
        LudoMovesClass,
        Library,
        new NrbfMember(LudoMovesMembers[0], Int32),
        new NrbfMember(LudoMovesMembers[1], Int32),
        new NrbfMember(LudoMovesMembers[2], NrbfMemberType.String));
}
