namespace Ludo.Rooms.Wire.Dto;

/// <summary>The kind of one value on the wire; the number is what travels.</summary>
public enum WireKind
{
    Null = 0,
    Int = 1,

    /// <summary>A 32-bit float, sent as its bits so that every value (negative zero and NaN included) comes back the same.</summary>
    Float = 2,
    String = 3,

    /// <summary>False or true, sent as 0 or 1.</summary>
    Bool = 4,
    IntArray = 5,

    /// <summary>An array of 32-bit floats, each sent as its bits.</summary>
    FloatArray = 6,
}
