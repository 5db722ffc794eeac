namespace Ludo.Engine.Nrbf;

/// <summary>
/// A class as the format describes it: its full name, its library (none for a class of the
/// system library) and its members in order. One layout instance stands for one class.
/// </summary>
public sealed class NrbfClassLayout
{
    public NrbfClassLayout(string name, string? library, params NrbfMember[] members)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Library = library;
        Members = [.. members];

        // What every stream that describes the class writes of it the same way: made once.
        using var bytes = new MemoryStream();
        using (var output = new NrbfOutput(bytes, NrbfWriter.StrictUtf8))
        {
            output.Write(name);
            output.Write(members.Length);
            foreach (var member in members)
            {
                output.Write(member.Name);
            }

            foreach (var member in members)
            {
                output.Write((byte)member.Type.Kind);
            }
        }

        NameAndMembers = bytes.ToArray();
        var infos = new ReadOnlyMemory<byte>[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            bytes.SetLength(0);
            using (var output = new NrbfOutput(bytes, NrbfWriter.StrictUtf8))
            {
                NrbfWriter.WriteFixedInfo(output, members[i].Type);
            }

            infos[i] = bytes.ToArray();
        }

        MemberInfos = infos;
    }

    /// <summary>The class's name, its member count, the members' names and their binary types, as its full record lays them out.</summary>
    internal ReadOnlyMemory<byte> NameAndMembers { get; }

    /// <summary>Each member's additional type information as the record lays it out, but for the library id a class member adds (it differs from stream to stream).</summary>
    internal IReadOnlyList<ReadOnlyMemory<byte>> MemberInfos { get; }

    public string Name { get; }

    /// <summary>The library of the class; null for a class of the system library.</summary>
    public string? Library { get; }

    public IReadOnlyList<NrbfMember> Members { get; }
}
