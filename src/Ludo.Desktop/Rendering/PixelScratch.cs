using System.Runtime.InteropServices;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Memory outside the managed heap that pictures pass through on their way to the graphics card:
/// one block, grown to the largest picture and reused for every other, and given back at once
/// when disposed, to the system and not only to the C heap, so no copy of the pixels stays
/// behind once the textures are made.
/// </summary>
internal sealed unsafe class PixelScratch : IDisposable
{
    private byte* block;
    private nuint capacity;
    private bool disposed;

    /// <summary>The start of the block, valid until the next <see cref="Take"/> or the end.</summary>
    public byte* Pointer => block;

    /// <summary><paramref name="bytes"/> bytes at the start of the block; what they held before is gone.</summary>
    public Span<byte> Take(long bytes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes, int.MaxValue);
        if ((nuint)bytes > capacity)
        {
            NativeMemory.Free(block);
            block = null;
            capacity = 0;
            block = (byte*)NativeMemory.Alloc((nuint)bytes);
            capacity = (nuint)bytes;
        }

        return new Span<byte>(block, (int)bytes);
    }

    public void Dispose()
    {
        if (block != null)
        {
            NativeMemory.Free(block);
            NativeHeap.ReturnFreePages();
        }

        block = null;
        capacity = 0;
        disposed = true;
    }
}
