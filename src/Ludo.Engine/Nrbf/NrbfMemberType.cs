namespace Ludo.Engine.Nrbf;

/// <summary>
/// The type of a member or an array item: the binary type and, where the format asks for it,
/// the primitive type or the class name (with the library for classes outside the system library).
/// </summary>
public readonly record struct NrbfMemberType
{
    private NrbfMemberType(NrbfBinaryType kind, NrbfPrimitiveType primitive = 0, string? className = null, string? library = null)
    {
        Kind = kind;
        PrimitiveType = primitive;
        ClassName = className;
        Library = library;
    }

    public NrbfBinaryType Kind { get; }

    /// <summary>For <see cref="NrbfBinaryType.Primitive"/> and <see cref="NrbfBinaryType.PrimitiveArray"/>.</summary>
    public NrbfPrimitiveType PrimitiveType { get; }

    /// <summary>For <see cref="NrbfBinaryType.SystemClass"/> and <see cref="NrbfBinaryType.Class"/>.</summary>
    public string? ClassName { get; }

    /// <summary>For <see cref="NrbfBinaryType.Class"/>: the library the class lives in.</summary>
    public string? Library { get; }

    public static NrbfMemberType String { get; } = new(NrbfBinaryType.String);

    public static NrbfMemberType Object { get; } = new(NrbfBinaryType.Object);

    public static NrbfMemberType ObjectArray { get; } = new(NrbfBinaryType.ObjectArray);

    public static NrbfMemberType StringArray { get; } = new(NrbfBinaryType.StringArray);

    public static NrbfMemberType Primitive(NrbfPrimitiveType type) => new(NrbfBinaryType.Primitive, type);

    public static NrbfMemberType PrimitiveArray(NrbfPrimitiveType type) => new(NrbfBinaryType.PrimitiveArray, type);

    public static NrbfMemberType SystemClass(string name) => new(NrbfBinaryType.SystemClass, className: name);

    public static NrbfMemberType Class(string name, string library) => new(NrbfBinaryType.Class, className: name, library: library);
}
