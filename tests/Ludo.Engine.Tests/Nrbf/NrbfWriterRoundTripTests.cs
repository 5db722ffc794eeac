/*
 * Writes graphs with NrbfWriter, decodes them through NrbfStreams.Decode and compares names, types
 * and values with what went in. The tests go from single primitives through primitive arrays and
 * shared strings to a list-shaped object holding class items and nulls. Each one describes its
 * object with a layout and must then write the member values in that layout's order. The two
 * helpers at the end pick the writer call from the runtime type of a boxed test value.
 */
using System.Formats.Nrbf;
using Ludo.Engine.Nrbf;
using Xunit;

namespace Ludo.Engine.Tests.Nrbf;

/// <summary>What the writer writes, the runtime's own NRBF decoder reads back.</summary>
public sealed class NrbfWriterRoundTripTests
{
    /// <summary>
    /// The Int64 value needs all eight bytes, and the Double is exact in binary, so plain equality
    /// is enough.
    /// </summary>
    public static TheoryData<NrbfPrimitiveType, object> Primitives => new()
    {
        { NrbfPrimitiveType.Boolean, true },
        { NrbfPrimitiveType.Byte, (byte)200 },
        { NrbfPrimitiveType.Int32, -123456 },
        { NrbfPrimitiveType.Int64, long.MinValue + 7 },
        { NrbfPrimitiveType.Double, -0.15625 },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_members_come_back_with_their_type_and_value(NrbfPrimitiveType type, object value)
    {
        var layout = new NrbfClassLayout("Holder", NrbfStreams.Library, new NrbfMember("value", NrbfMemberType.Primitive(type)));

        var root = NrbfStreams.Decode(NrbfStreams.WriteObject(layout, writer => WritePrimitive(writer, value)));

        Assert.Equal("Holder", root.TypeName.FullName);
        Assert.Equal(NrbfStreams.Library, root.TypeName.AssemblyName?.Name);
        var read = root.GetRawValue("value");
        // The type is checked apart from the value, so a number that came back in another width is
        // reported as such.
        Assert.IsType(value.GetType(), read);
        Assert.Equal(value, read);
    }

    /// <summary>
    /// 1L &lt;&lt; 40 does not fit in 32 bits, and the last row covers an array with no elements.
    /// </summary>
    public static TheoryData<NrbfPrimitiveType, Array> Arrays => new()
    {
        { NrbfPrimitiveType.Boolean, new[] { true, false, true } },
        { NrbfPrimitiveType.Byte, new byte[] { 0, 7, 255 } },
        { NrbfPrimitiveType.Int32, new[] { 1, 0, -2, int.MaxValue } },
        { NrbfPrimitiveType.Int64, new[] { -1L, 1L << 40 } },
        { NrbfPrimitiveType.Double, new[] { 0.5, -3.25 } },
        { NrbfPrimitiveType.Int32, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Arrays))]
    public void Primitive_arrays_come_back_whole(NrbfPrimitiveType type, Array values)
    {
        var layout = new NrbfClassLayout("Holder", NrbfStreams.Library, new NrbfMember("values", NrbfMemberType.PrimitiveArray(type)));

        var root = NrbfStreams.Decode(NrbfStreams.Write((writer, rootId) =>
        {
            // The array's id is reserved before the class is written, because the member refers
            // forward to an array that only follows after the object.
            var arrayId = writer.NextId();
            writer.WriteClass(rootId, layout);
            writer.WriteMemberReference(arrayId);
            WriteArray(writer, arrayId, values);
        }));

        var array = Assert.IsAssignableFrom<System.Formats.Nrbf.ArrayRecord>(root.GetArrayRecord("values"));
        Assert.Equal(values, array.GetArray(values.GetType()));
    }

    [Fact]
    public void Strings_references_and_nulls_resolve_to_their_values()
    {
        var layout = new NrbfClassLayout(
            "Texts",
            NrbfStreams.Library,
            new NrbfMember("first", NrbfMemberType.String),
            new NrbfMember("again", NrbfMemberType.String),
            new NrbfMember("none", NrbfMemberType.String));

        var root = NrbfStreams.Decode(NrbfStreams.WriteObject(layout, writer =>
        {
            var textId = writer.NextId();
            writer.WriteObjectString(textId, "5,-1,-1,-1:-1,-1,-1,-1");
            // The second member holds only the id of the string already written, yet must read
            // back as the same text.
            writer.WriteMemberReference(textId);
            writer.WriteNull();
        }));

        Assert.Equal(["first", "again", "none"], root.MemberNames);
        Assert.Equal("5,-1,-1,-1:-1,-1,-1,-1", root.GetString("first"));
        Assert.Equal("5,-1,-1,-1:-1,-1,-1,-1", root.GetString("again"));
        Assert.Null(root.GetRawValue("none"));
    }

    /// <summary>
    /// The rows cover an empty array, no nulls at all, and null runs on both sides of the 255 that
    /// fits in a one byte count.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(2, 1)]
    [InlineData(1, 255)]
    [InlineData(2, 300)]
    public void Arrays_of_class_objects_keep_their_items_and_null_runs(int objects, int nulls)
    {
        var item = new NrbfClassLayout("Item", NrbfStreams.Library, new NrbfMember("value", NrbfStreams.Int32), new NrbfMember("label", NrbfMemberType.String));
        // This imitates a generic list: no library of its own, an item array and a separate count.
        // The item's library is spelled out inside the type name.
        var system = new NrbfClassLayout(
            "System.Collections.Generic.List`1[[Item, " + NrbfStreams.Library + "]]",
            library: null,
            new NrbfMember("_items", NrbfMemberType.Class("Item[]", NrbfStreams.Library)),
            new NrbfMember("_size", NrbfStreams.Int32));

        var root = NrbfStreams.Decode(NrbfStreams.Write((writer, rootId) =>
        {
            var itemsId = writer.NextId();
            writer.WriteClass(rootId, system);
            writer.WriteMemberReference(itemsId);
            // The size counts only real items while the array also has the nulls: for 2 and 300
            // the size is 2 and the length 302.
            writer.WriteInt32(objects);
            writer.WriteBinaryArray(itemsId, objects + nulls, NrbfMemberType.Class("Item", NrbfStreams.Library));
            for (var i = 0; i < objects; i++)
            {
                writer.WriteClass(writer.NextId(), item);
                writer.WriteInt32(i * 10);
                writer.WriteObjectString(writer.NextId(), $"item {i}");
            }

            // With a count of 0 this must add no element, or the array would hold more than its
            // declared length.
            writer.WriteNulls(nulls);
        }));

        // The type arguments are taken off before comparing, leaving the bare generic name.
        Assert.Equal("System.Collections.Generic.List`1", root.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal(objects, root.GetInt32("_size"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"));
        Assert.Equal("Item[]", items.TypeName.FullName);
        var read = items.GetArray();
        Assert.Equal(objects + nulls, read.Length);
        for (var i = 0; i < objects; i++)
        {
            var record = Assert.IsAssignableFrom<ClassRecord>(read[i]);
            Assert.Equal("Item", record.TypeName.FullName);
            Assert.Equal(i * 10, record.GetInt32("value"));
            Assert.Equal($"item {i}", record.GetString("label"));
        }

        // With no nulls the rest is empty and this passes trivially; the length check above covers
        // that case.
        Assert.All(read.Skip(objects), Assert.Null);
    }

    /// <summary>
    /// The value goes out without a type tag, so its runtime type has to match the primitive type
    /// in the layout. An unhandled type throws, which makes a new row without a case here fail
    /// clearly.
    /// </summary>
    private static void WritePrimitive(NrbfWriter writer, object value)
    {
        switch (value)
        {
            case bool b: writer.WriteBoolean(b); break;
            case byte b: writer.WriteByte(b); break;
            case int i: writer.WriteInt32(i); break;
            case long l: writer.WriteInt64(l); break;
            case double d: writer.WriteDouble(d); break;
            default: throw new ArgumentOutOfRangeException(nameof(value));
        }
    }

    /// <summary>
    /// The patterns recover the static element type that the writer call needs from a plain Array;
    /// other element types throw.
    /// </summary>
    private static void WriteArray(NrbfWriter writer, int id, Array values)
    {
        switch (values)
        {
            case bool[] b: writer.WritePrimitiveArray(id, b); break;
            case byte[] b: writer.WritePrimitiveArray(id, b); break;
            case int[] i: writer.WritePrimitiveArray(id, i); break;
            case long[] l: writer.WritePrimitiveArray(id, l); break;
            case double[] d: writer.WritePrimitiveArray(id, d); break;
            default: throw new ArgumentOutOfRangeException(nameof(values));
        }
    }
}
