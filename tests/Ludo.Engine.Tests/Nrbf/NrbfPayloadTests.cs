/*
 * Checks that the payload decoder accepts a complete stream with a class object as its root and
 * refuses everything else with a null root and a reason. Valid builds the good stream through the
 * shared NrbfStreams helper; the tests then cut it short, pad it past the size cap or store it in
 * temporary files, and a table adds hand-written streams that are wrong in one way each.
 */
using Ludo.Engine.Nrbf;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Nrbf;

public sealed class NrbfPayloadTests
{
    private static readonly NrbfClassLayout Layout = new(
        "Record",
        NrbfStreams.Library,
        new NrbfMember("count", NrbfStreams.Int32),
        new NrbfMember("name", NrbfMemberType.String));

    /// <summary>
    /// Members are written in the order the layout declares them, count and then name, because the
    /// values carry no names of their own.
    /// </summary>
    private static byte[] Valid() => NrbfStreams.WriteObject(Layout, writer =>
    {
        writer.WriteInt32(3);
        writer.WriteObjectString(writer.NextId(), "three");
    });

    [Fact]
    public void Every_truncation_of_a_stream_is_refused_with_a_reason()
    {
        var bytes = Valid();

        // The last length tried is one byte short of the whole, so even a stream lacking only its
        // end marker must fail.
        for (var length = 0; length < bytes.Length; length++)
        {
            Assert.False(NrbfPayload.TryDecode(bytes[..length], out var root, out var problem), $"accepted {length} of {bytes.Length} bytes");
            Assert.Null(root);
            Assert.NotEmpty(problem);
        }
    }

    /// <summary>
    /// The binary rows share a 17 byte header and, apart from the version row, differ in what
    /// follows it. The string row is a readable stream whose root merely has the wrong kind.
    /// </summary>
    public static TheoryData<string, byte[]> NotNrbf => new()
    {
        { "empty", [] },
        { "text", "{\"offline\":true}"u8.ToArray() },
        { "wrong version", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 2, 0, 0, 0, 0, 0, 0, 0, 0x0B] },
        { "header only", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x0B] },
        { "root is a string", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 1, (byte)'x', 0x0B] },
        { "unknown record", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x63, 0x0B] },
        { "method call", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x15, 0, 0, 0, 0, 0x0B] },
    };

    [Theory]
    [MemberData(nameof(NotNrbf))]
    public void Streams_that_hold_no_class_object_are_refused(string what, byte[] bytes)
    {
        Assert.False(NrbfPayload.TryDecode(bytes, out var root, out var problem), what);
        Assert.Null(root);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_stream_past_the_cap_is_not_decoded()
    {
        var valid = Valid();
        // One byte over the cap, with a valid object at the start, so the message has to name the
        // size and not the content.
        var padded = new byte[NrbfPayload.MaxBytes + 1];
        valid.CopyTo(padded, 0);

        Assert.True(NrbfPayload.TryDecode(valid, out _, out _));
        Assert.False(NrbfPayload.TryDecode(padded, out _, out var problem));
        Assert.Contains("more than", problem);
    }

    [Fact]
    public void Files_are_read_only_when_present_and_within_the_cap()
    {
        using var folders = new TempFolders();
        var good = Path.Combine(folders.Data, "good.data");
        var large = Path.Combine(folders.Data, "large.data");
        File.WriteAllBytes(good, Valid());
        // The block closes the file before it is decoded. SetLength stretches it past the cap
        // without writing the padding by hand.
        using (var stream = File.Create(large))
        {
            stream.Write(Valid());
            stream.SetLength(NrbfPayload.MaxBytes + 1);
        }

        Assert.True(NrbfPayload.TryDecodeFile(good, out var root, out _));
        Assert.Equal("three", root.GetString("name"));
        Assert.False(NrbfPayload.TryDecodeFile(large, out _, out var tooLarge));
        Assert.Contains("more than", tooLarge);
        Assert.False(NrbfPayload.TryDecodeFile(Path.Combine(folders.Data, "missing.data"), out _, out var missing));
        Assert.Equal("no file", missing);
    }
}
