namespace Ludo.Engine.Tests.Storage;

/// <summary>A stream that never ends, as a file that grows while it is read; it counts what it handed out.</summary>
public sealed class GrowingStream : Stream
{
    public long BytesHandedOut { get; private set; }

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => BytesHandedOut;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count)
    {
        // Short reads, as a pipe or a device gives them.
        var given = Math.Min(count, 1000);
        buffer.AsSpan(offset, given).Fill(0x41);
        BytesHandedOut += given;
        return given;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
