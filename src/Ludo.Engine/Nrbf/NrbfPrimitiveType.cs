namespace Ludo.Engine.Nrbf;

/// <summary>The primitive types the writer knows, with their tag bytes.</summary>
public enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Double = 6,
    Int32 = 8,
    Int64 = 9,
}
