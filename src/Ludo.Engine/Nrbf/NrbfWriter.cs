using System.Text;

namespace Ludo.Engine.Nrbf;

/// <summary>
/// Writes a .NET Remoting Binary Format [MS-NRBF] stream record by record. The caller lays the
/// graph out: it takes object ids from <see cref="NextId"/>, writes each object's record and
/// its member values in member order, and refers to objects written elsewhere by
/// <see cref="WriteMemberReference"/>. The writer keeps the bookkeeping of the format: library
/// records before their first use, full class metadata on a class's first object and a short
/// reference to it on the next ones. Strings are UTF-8; text that is not valid Unicode throws
/// <see cref="EncoderFallbackException"/>.
/// </summary>
public sealed partial class NrbfWriter : IDisposable
{
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly NrbfOutput output;
    private readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
    private readonly Dictionary<NrbfClassLayout, int> classes = new(ReferenceEqualityComparer.Instance);
    private int lastId;

    // The class and the library met last, with their ids: objects of one class and classes of one library mostly come in runs.
    private NrbfClassLayout? lastClass;
    private int lastClassId;
    private string? lastLibrary;
    private int lastLibraryId;

    /// <summary>A writer into <paramref name="stream"/>, which receives the bytes at the message end, a restart or the writer's disposal, and stays open.</summary>
    public NrbfWriter(Stream stream) => output = new NrbfOutput(stream, StrictUtf8);

    /// <summary>
    /// Forgets every id, library and class written so far, so that the next record starts a new
    /// stream where the writer's stream now stands (a caller that writes one file again and again
    /// empties its stream and keeps the writer).
    /// </summary>
    public void Restart()
    {
        output.Flush();
        libraries.Clear();
        classes.Clear();
        lastClass = null;
        lastLibrary = null;
        lastId = 0;
    }

    /// <summary>A fresh id; objects and libraries share one sequence, starting at 1.</summary>
    public int NextId() => ++lastId;

    public void WriteHeader(int rootId)
    {
        Tag(NrbfRecordType.SerializedStreamHeader);
        output.Write(rootId);
        output.Write(-1);
        output.Write(1);
        output.Write(0);
    }

    /// <summary>
    /// The record of an object of <paramref name="layout"/>; its member values follow, in member
    /// order (primitives by the Write methods of their type, other values as records).
    /// </summary>
    public void WriteClass(int objectId, NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (KnownClass(layout, out var metadataId))
        {
            Tag(NrbfRecordType.ClassWithId);
            output.Write(objectId);
            output.Write(metadataId);
            return;
        }

        var libraryId = layout.Library is null ? 0 : EnsureLibrary(layout.Library);

        // By index: the layout's members are a list, and a list walked by its interface makes an enumerator each time.
        var members = layout.Members;
        for (var i = 0; i < members.Count; i++)
        {
            EnsureLibraryOf(members[i].Type);
        }

        Tag(layout.Library is null ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes);
        output.Write(objectId);
        output.Write(layout.NameAndMembers.Span);
        var infos = layout.MemberInfos;
        for (var i = 0; i < members.Count; i++)
        {
            output.Write(infos[i].Span);
            if (members[i].Type.Kind == NrbfBinaryType.Class)
            {
                output.Write(EnsureLibrary(members[i].Type.Library ?? string.Empty));
            }
        }

        if (layout.Library is not null)
        {
            output.Write(libraryId);
        }

        classes.Add(layout, objectId);
        (lastClass, lastClassId) = (layout, objectId);
    }

    public void WriteObjectString(int objectId, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Tag(NrbfRecordType.BinaryObjectString);
        output.Write(objectId);
        output.Write(value);
    }

    public void WriteMemberReference(int idRef)
    {
        Tag(NrbfRecordType.MemberReference);
        output.Write(idRef);
    }

    public void WriteNull() => Tag(NrbfRecordType.ObjectNull);

    /// <summary>A run of null items of an array, in the shortest record that holds it.</summary>
    public void WriteNulls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 1)
        {
            WriteNull();
        }
        else if (count is > 1 and < 256)
        {
            Tag(NrbfRecordType.ObjectNullMultiple256);
            output.Write((byte)count);
        }
        else if (count >= 256)
        {
            Tag(NrbfRecordType.ObjectNullMultiple);
            output.Write(count);
        }
    }

    /// <summary>
    /// The record of a single-dimensional array of <paramref name="length"/> items typed
    /// <paramref name="itemType"/>; the items follow, each as a record (or a run of nulls).
    /// </summary>
    public void WriteBinaryArray(int objectId, int length, NrbfMemberType itemType)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        EnsureLibraryOf(itemType);
        Tag(NrbfRecordType.BinaryArray);
        output.Write(objectId);
        output.Write((byte)0); // single-dimensional, zero-based
        output.Write(1);
        output.Write(length);
        output.Write((byte)itemType.Kind);
        WriteAdditionalInfo(itemType);
    }

    public void WriteMessageEnd()
    {
        Tag(NrbfRecordType.MessageEnd);
        output.Flush();
    }

    public void Dispose() => output.Dispose();

    private void Tag(NrbfRecordType type) => output.Write((byte)type);

    /// <summary>The additional type information of <paramref name="type"/> but for a class's library id, which follows it.</summary>
    internal static void WriteFixedInfo(NrbfOutput output, NrbfMemberType type)
    {
        switch (type.Kind)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
                output.Write((byte)type.PrimitiveType);
                break;
            case NrbfBinaryType.SystemClass:
            case NrbfBinaryType.Class:
                output.Write(type.ClassName ?? string.Empty);
                break;
            default:
                break;
        }
    }

    private void WriteAdditionalInfo(NrbfMemberType type)
    {
        WriteFixedInfo(output, type);
        if (type.Kind == NrbfBinaryType.Class)
        {
            output.Write(EnsureLibrary(type.Library ?? string.Empty));
        }
    }

    private bool KnownClass(NrbfClassLayout layout, out int id)
    {
        if (ReferenceEquals(layout, lastClass))
        {
            id = lastClassId;
            return true;
        }

        if (!classes.TryGetValue(layout, out id))
        {
            return false;
        }

        (lastClass, lastClassId) = (layout, id);
        return true;
    }

    private void EnsureLibraryOf(NrbfMemberType type)
    {
        if (type.Kind == NrbfBinaryType.Class)
        {
            EnsureLibrary(type.Library ?? string.Empty);
        }
    }

    private int EnsureLibrary(string name)
    {
        if (ReferenceEquals(name, lastLibrary))
        {
            return lastLibraryId;
        }

        if (!libraries.TryGetValue(name, out var id))
        {
            id = NextId();
            Tag(NrbfRecordType.BinaryLibrary);
            output.Write(id);
            output.Write(name);
            libraries.Add(name, id);
        }

        (lastLibrary, lastLibraryId) = (name, id);
        return id;
    }
}
