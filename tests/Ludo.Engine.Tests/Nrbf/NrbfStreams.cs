using System.Formats.Nrbf;
using Ludo.Engine.Nrbf;
using Xunit;

namespace Ludo.Engine.Tests.Nrbf;

/// <summary>Writes small graphs and decodes them again for the tests.</summary>
internal static class NrbfStreams
{
    public const string Library = "Tests.Library";

    public static NrbfMemberType Int32 { get; } = NrbfMemberType.Primitive(NrbfPrimitiveType.Int32);

    /// <summary>A stream whose root (id 1) is written by <paramref name="body"/>, ended by the message end.</summary>
    public static byte[] Write(Action<NrbfWriter, int> body)
    {
        using var bytes = new MemoryStream();
        using (var writer = new NrbfWriter(bytes))
        {
            var root = writer.NextId();
            writer.WriteHeader(root);
            body(writer, root);
            writer.WriteMessageEnd();
        }

        return bytes.ToArray();
    }

    /// <summary>A stream whose root is one object of <paramref name="layout"/> with the given member values.</summary>
    public static byte[] WriteObject(NrbfClassLayout layout, Action<NrbfWriter> members)
        => Write((writer, root) =>
        {
            writer.WriteClass(root, layout);
            members(writer);
        });

    public static ClassRecord Decode(byte[] bytes)
    {
        Assert.True(NrbfPayload.TryDecode(bytes, out var root, out var problem), problem);
        return root;
    }

    public static int CountOf(byte[] bytes, string text)
    {
        var needle = System.Text.Encoding.UTF8.GetBytes(text);
        var count = 0;
        for (var i = bytes.AsSpan().IndexOf(needle); i >= 0; i = Next(bytes, needle, i))
        {
            count++;
        }

        return count;
    }

    private static int Next(byte[] bytes, byte[] needle, int from)
    {
        var rest = bytes.AsSpan(from + 1).IndexOf(needle);
        return rest < 0 ? -1 : from + 1 + rest;
    }
}
