using System.Globalization;

namespace Ludo.OnlineClient.Records;

/// <summary>Message values as one line of text, the same on every machine: invariant numbers, arrays in brackets.</summary>
public static class ArgText
{
    public static string Join(IReadOnlyList<object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return string.Join(' ', args.Select(Of));
    }

    public static string Of(object? value) => value switch
    {
        null => "null",
        string text => Quoted(text),
        int[] numbers => "[" + string.Join(',', numbers.Select(n => n.ToString(CultureInfo.InvariantCulture))) + "]",
        float[] numbers => "[" + string.Join(',', numbers.Select(Number)) + "]",
        float number => Number(number),
        bool flag => flag ? "true" : "false",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A string as one token: in quotes, with quotes, backslashes and control characters escaped.</summary>
    private static string Quoted(string text)
    {
        var escaped = new System.Text.StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            _ = c switch
            {
                '"' or '\\' => escaped.Append('\\').Append(c),
                _ when char.IsControl(c) => escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => escaped.Append(c),
            };
        }

        return escaped.Append('"').ToString();
    }
}
