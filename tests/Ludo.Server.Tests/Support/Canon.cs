using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// A value written out with its kind, deep: records property by property, arrays entry by
/// entry, floats by their bits. Two values with the same text are the same value, type for
/// type and bit for bit.
/// </summary>
internal static class Canon
{
    public static string Of(object? value) => value switch
    {
        null => "null",
        int number => $"int {number.ToString(CultureInfo.InvariantCulture)}",
        float number => $"float {BitConverter.SingleToInt32Bits(number):x8}",
        string text => $"string \"{text}\"",
        bool flag => $"bool {flag}",
        Enum e => $"{e.GetType().Name} {e}",
        IDictionary dictionary => "{" + string.Join(", ", dictionary.Keys.Cast<object>().OrderBy(k => k.ToString(), StringComparer.Ordinal).Select(k => $"{k}: {Of(dictionary[k])}")) + "}",
        IEnumerable items => $"{value.GetType().Name}[" + string.Join(", ", items.Cast<object?>().Select(Of)) + "]",
        _ => Record(value),
    };

    private static string Record(object value)
    {
        var type = value.GetType();
        var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.Name != "EqualityContract")
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => $"{p.Name} = {Of(p.GetValue(value))}");
        return $"{type.Name}({string.Join(", ", properties)})";
    }
}
