using System.Buffers.Binary;
using System.Text;

namespace Ludo.Engine.Nrbf;

/// <summary>
/// The bytes of a stream being written, gathered in memory and handed to the stream on a
/// flush, laid out as the format wants them: values little-endian, text as its UTF-8 length in
/// seven-bit groups followed by its bytes. A save after every turn fills the same room again.
/// </summary>
internal sealed class NrbfOutput : IDisposable
{
    private readonly Stream stream;
    private readonly Encoding text;
    private byte[] buffer = new byte[1024];
    private int length;

    public NrbfOutput(Stream stream, Encoding text)
    {
        ArgumentNullException.ThrowIfNull(stream);
        this.stream = stream;
        this.text = text;
    }

    public void Write(byte value) => Room(1)[0] = value;

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Room(sizeof(int)), value);

    public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Room(sizeof(long)), value);

    public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Room(sizeof(double)), value);

    public void Write(ReadOnlySpan<byte> values) => values.CopyTo(Room(values.Length));

    /// <summary>Text as its length in bytes and its bytes; the encoding's refusal of text it cannot encode comes before anything is written.</summary>
    public void Write(string value)
    {
        var count = text.GetByteCount(value);
        var left = (uint)count;
        while (left >= 0x80)
        {
            Write((byte)(left | 0x80));
            left >>= 7;
        }

        Write((byte)left);
        text.GetBytes(value, Room(count));
    }

    /// <summary>Hands what was gathered to the stream.</summary>
    public void Flush()
    {
        if (length > 0)
        {
            stream.Write(buffer, 0, length);
            length = 0;
        }

        stream.Flush();
    }

    public void Dispose() => Flush();

    /// <summary>The next <paramref name="count"/> bytes, counted as written.</summary>
    private Span<byte> Room(int count)
    {
        if (length + count > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        }

        var room = buffer.AsSpan(length, count);
        length += count;
        return room;
    }
}
