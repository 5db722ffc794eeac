namespace Ludo.Engine.Storage;

/// <summary>One file of a <see cref="MemoryFileStore"/>: its bytes, in an array that may be longer than the file.</summary>
internal sealed class MemoryFile
{
    private byte[] room;

    public MemoryFile(ReadOnlySpan<byte> bytes)
    {
        room = bytes.ToArray();
        Length = room.Length;
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Bytes => room.AsSpan(0, Length);

    public void Replace(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > room.Length)
        {
            room = new byte[Math.Max(bytes.Length, room.Length * 2)];
        }

        bytes.CopyTo(room);
        Length = bytes.Length;
    }
}
