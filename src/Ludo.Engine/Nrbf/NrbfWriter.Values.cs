/*
 * Appends untagged primitive data to the shared output buffer. Member values go out bare, so the
 * caller must write them right after WriteClass, in member order and with the type the layout
 * declares; nothing here checks that. Arrays are records of their own, with a header from
 * ArraySinglePrimitive followed by the packed items.
 */
namespace Ludo.Engine.Nrbf;

/// <summary>Primitive member values and arrays of primitives, little-endian as the format wants.</summary>
public sealed partial class NrbfWriter
{
    public void WritePrimitiveArray(int objectId, ReadOnlySpan<bool> values)
    {
        ArraySinglePrimitive(objectId, values.Length, NrbfPrimitiveType.Boolean);
        foreach (var value in values)
        {
            output.Write(value);
        }
    }

    public void WritePrimitiveArray(int objectId, ReadOnlySpan<byte> values)
    {
        ArraySinglePrimitive(objectId, values.Length, NrbfPrimitiveType.Byte);
        // Bytes have no byte order, so the span is copied in one piece.
        output.Write(values);
    }

    /// <summary>
    /// Three ints take 22 bytes: a 10-byte header and 3 × 4 of items.
    /// </summary>
    public void WritePrimitiveArray(int objectId, ReadOnlySpan<int> values)
    {
        ArraySinglePrimitive(objectId, values.Length, NrbfPrimitiveType.Int32);
        foreach (var value in values)
        {
            output.Write(value);
        }
    }

    public void WritePrimitiveArray(int objectId, ReadOnlySpan<long> values)
    {
        ArraySinglePrimitive(objectId, values.Length, NrbfPrimitiveType.Int64);
        foreach (var value in values)
        {
            output.Write(value);
        }
    }

    public void WritePrimitiveArray(int objectId, ReadOnlySpan<double> values)
    {
        ArraySinglePrimitive(objectId, values.Length, NrbfPrimitiveType.Double);
        foreach (var value in values)
        {
            output.Write(value);
        }
    }

    /// <summary>The value of a Boolean member.</summary>
    public void WriteBoolean(bool value) => output.Write(value);

    public void WriteByte(byte value) => output.Write(value);

    public void WriteInt32(int value) => output.Write(value);

    public void WriteInt64(long value) => output.Write(value);

    public void WriteDouble(double value) => output.Write(value);

    /// <summary>
    /// The length written here must equal the number of items the caller then writes, since no end
    /// marker follows them; an empty span leaves just this header, with length 0.
    /// </summary>
    private void ArraySinglePrimitive(int objectId, int length, NrbfPrimitiveType type)
    {
        Tag(NrbfRecordType.ArraySinglePrimitive);
        output.Write(objectId);
        output.Write(length);
        output.Write((byte)type);
    }
}
