namespace Ludo.Game.Profile.Cloud;

/// <summary>The title data's build numbers: the newest build and the oldest one still accepted.</summary>
public readonly record struct BuildNumbers(int Current, int Compatible)
{
    /// <summary>
    /// The numbers of "android_build_current" in <paramref name="titleData"/>: exactly two
    /// decimal integers joined by ':'. Anything else (no key, one part, three parts, a part
    /// that is no number) gives none.
    /// </summary>
    public static BuildNumbers? From(IReadOnlyDictionary<string, string> titleData)
    {
        ArgumentNullException.ThrowIfNull(titleData);
        if (!titleData.TryGetValue(CloudKeys.BuildCurrent, out var text))
        {
            return null;
        }

        var parts = text.Split(CloudRecord.Separator);
        return parts.Length == 2 && CloudRecord.TryParseCount(parts[0], out var current) && CloudRecord.TryParseCount(parts[1], out var compatible)
            ? new BuildNumbers(current, compatible)
            : null;
    }
}
