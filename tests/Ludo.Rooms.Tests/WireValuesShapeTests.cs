/*
 * Checks that the wire value helpers give the same verdict and the same copy whatever kind of list
 * holds the values. Each test feeds equal values in two shapes, an object array and a List or a
 * string array, and compares the results with each other as well as with the expected outcome.
 */
using Ludo.Rooms.Server;
using Xunit;

namespace Ludo.Rooms.Tests;

/// <summary>
/// Messages carry their values as arrays, which are read the quick way; any other list of
/// values must be judged and copied exactly as the same values in an array.
/// </summary>
public sealed class WireValuesShapeTests
{
    /// <summary>Values, and whether a message named "m" carrying them is within the caps.</summary>
    public static TheoryData<string, object?[], bool> Messages => new()
    {
        { "nothing", [], true },
        { "every allowed kind", [1, 2.5f, "text", true, null, new[] { 1, 2 }, new[] { 0.5f }], true },
        { "a long but allowed string", [new string('x', 1024)], true },
        { "a refused kind", [1, 2L], false },
        { "a refused kind first", [DateTimeKind.Utc, 1], false },
        { "a string over its cap", [new string('x', 1025)], false },
        { "an int array over its cap", [new int[65]], false },
        { "too many arguments", Enumerable.Repeat<object?>(1, 17).ToArray(), false },
        { "a message over its size", [.. Enumerable.Repeat<object?>(new string('x', 1000), 5)], false },
    };

    /// <summary>
    /// The last row shows the size cap alone: each string is under 1024 characters, but five of
    /// 1000 at two bytes a character make 10,000 bytes, over 8192.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void AListOfValuesIsJudgedAsTheSameValuesInAnArray(string what, object?[] values, bool within)
    {
        var list = new List<object?>(values);

        var asArray = WireValues.FindRefusedMessage("m", values);
        var asList = WireValues.FindRefusedMessage("m", list);

        Assert.True(within == (asArray is null), $"{what}: {asArray ?? "within the caps"}");
        // Compares the refusal texts too, so both shapes must object to the same thing and not
        // merely both refuse.
        Assert.Equal(asArray, asList);
        Assert.Equal(WireValues.FindRefused(values), WireValues.FindRefused(list));
    }

    [Theory]
    [InlineData("array")]
    [InlineData("list")]
    public void ACopyHoldsTheSameValuesAndSharesNoArray(string shape)
    {
        var ints = new[] { 1, 2, 3 };
        var floats = new[] { 0.25f };
        object?[] values = [7, "seven", null, ints, floats, false];
        IReadOnlyList<object?> given = shape == "array" ? values : new List<object?>(values);

        var copy = WireValues.Copy(given);
        // The sources are changed after copying; a copy that still shared an array would show 99
        // or 9 below.
        ints[0] = 99;
        floats[0] = 9f;

        Assert.Equal(values.Length, copy.Length);
        Assert.Equal([7, "seven", null], copy[..3]);
        Assert.Equal(new[] { 1, 2, 3 }, Assert.IsType<int[]>(copy[3]));
        Assert.Equal(new[] { 0.25f }, Assert.IsType<float[]>(copy[4]));
        Assert.Equal(false, copy[5]);
        Assert.NotSame(values, copy);
    }

    [Fact]
    public void AnArrayOfStringsGivenAsTheValuesIsJudgedAndCopiedAsTheSameValuesInAnObjectArray()
    {
        // A string array can be passed as an object array, yet it is neither a List nor exactly
        // object[]. The second text is one character over the cap, so there is a refusal to
        // compare.
        string[] texts = ["a", new string('x', 1025)];
        object?[] same = [.. texts];

        Assert.Equal(WireValues.FindRefusedMessage("m", same), WireValues.FindRefusedMessage("m", texts));
        Assert.NotNull(WireValues.FindRefused(texts));
        Assert.Equal(same, WireValues.Copy(texts));
        // IsType demands the exact type, so a clone that stayed a string array, which cannot take
        // other kinds of value, would fail.
        Assert.IsType<object?[]>(WireValues.Copy(texts));
    }
}
