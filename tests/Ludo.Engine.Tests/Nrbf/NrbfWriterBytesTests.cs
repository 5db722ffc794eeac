/*
 * Compares the writer's output with exact bytes, so a change that still decodes but alters the
 * layout is caught. The tests cover a whole small object, the sharing of class metadata between
 * objects, the records for runs of nulls and the refusal of malformed text.
 */
using Ludo.Engine.Nrbf;
using Xunit;

namespace Ludo.Engine.Tests.Nrbf;

public sealed class NrbfWriterBytesTests
{
    [Fact]
    public void A_small_object_is_laid_out_record_by_record_as_the_format_defines()
    {
        var layout = new NrbfClassLayout("C", "L", new NrbfMember("n", NrbfStreams.Int32), new NrbfMember("s", NrbfMemberType.String));

        var bytes = NrbfStreams.WriteObject(layout, writer =>
        {
            writer.WriteInt32(42);
            // The id is asked for after the class is written, when the root has 1 and the library
            // has taken 2, so the string gets 3.
            writer.WriteObjectString(writer.NextId(), "hi");
        });

        byte[] expected =
        [
            0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, // header: root 1, header id -1, version 1.0
            0x0C, 2, 0, 0, 0, 1, (byte)'L', // library 2 "L"
            0x05, 1, 0, 0, 0, 1, (byte)'C', 2, 0, 0, 0, 1, (byte)'n', 1, (byte)'s', // class 1 "C", two members
            0x00, 0x01, 0x08, 2, 0, 0, 0, // primitive, string; Int32; library 2
            42, 0, 0, 0, // n
            0x06, 3, 0, 0, 0, 2, (byte)'h', (byte)'i', // s: string object 3
            0x0B, // message end
        ];
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void Later_objects_of_a_class_point_back_to_the_first_one_s_metadata()
    {
        var item = new NrbfClassLayout("Item", NrbfStreams.Library, new NrbfMember("value", NrbfStreams.Int32));

        var bytes = NrbfStreams.Write((writer, root) =>
        {
            writer.WriteBinaryArray(root, 3, NrbfMemberType.Class("Item", NrbfStreams.Library));
            // The array is object 1 and the library 2, so the items get ids 3, 4 and 5.
            for (var i = 0; i < 3; i++)
            {
                writer.WriteClass(writer.NextId(), item);
                writer.WriteInt32(i);
            }
        });

        // Member names and the library name appear once however many items follow, since later
        // items refer to the first.
        Assert.Equal(1, NrbfStreams.CountOf(bytes, "value"));
        Assert.Equal(1, NrbfStreams.CountOf(bytes, NrbfStreams.Library));
        byte[] secondItem = [0x01, 4, 0, 0, 0, 3, 0, 0, 0, 1, 0, 0, 0]; // class with id 4, metadata of object 3; value 1
        Assert.True(bytes.AsSpan().IndexOf(secondItem) > 0);
    }

    /// <summary>
    /// One null takes a single byte, 2 to 255 take a one byte count, and from 256 the count is a
    /// four byte little-endian number: 0, 1, 0, 0.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 0x0A })]
    [InlineData(2, new byte[] { 0x0D, 2 })]
    [InlineData(255, new byte[] { 0x0D, 255 })]
    [InlineData(256, new byte[] { 0x0E, 0, 1, 0, 0 })]
    public void A_run_of_nulls_takes_the_shortest_record(int count, byte[] expected)
    {
        using var bytes = new MemoryStream();
        using (var writer = new NrbfWriter(bytes))
        {
            writer.WriteNulls(count);
        }

        // The writer is disposed first so that its output is complete; ToArray works on a
        // MemoryStream even after it is closed.
        Assert.Equal(expected, bytes.ToArray());
    }

    [Fact]
    public void Text_that_is_not_valid_unicode_is_refused()
    {
        using var bytes = new MemoryStream();
        using var writer = new NrbfWriter(bytes);

        // A lone high surrogate has no UTF-8 form. Throwing keeps it from being silently replaced
        // by another character.
        Assert.Throws<System.Text.EncoderFallbackException>(() => writer.WriteObjectString(1, "board \ud800"));
    }
}
