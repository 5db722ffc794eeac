namespace Ludo.Game.Profile;

/// <summary>
/// What a display name typed in the name editor must be: at least <see cref="MinLength"/>
/// characters once the blanks around it are left out, at most <see cref="MaxLength"/>, and no
/// control characters. The cloud server holds account names to the same caps.
/// </summary>
public static class DisplayNameRules
{
    public const int MinLength = 3;

    public const int MaxLength = 25;

    public const string TooShort = "Too Short Name";

    /// <summary>Names the cap of <see cref="MaxLength"/>; a test keeps the two in step.</summary>
    public const string TooLong = "A name has at most 25 characters";

    public const string NoControlCharacters = "A name cannot hold control characters";

    /// <summary>The start of the status line once the new name is in place.</summary>
    public const string Updated = "Name Updated to ";

    /// <summary>
    /// The name in <paramref name="typed"/> without the blanks around it, in
    /// <paramref name="name"/>; the status text that says what is wrong with it, or null when it
    /// serves.
    /// </summary>
    public static string? Check(string? typed, out string name)
    {
        name = (typed ?? string.Empty).Trim();
        if (name.Any(char.IsControl))
        {
            return NoControlCharacters;
        }

        if (name.Length < MinLength)
        {
            return TooShort;
        }

        return name.Length > MaxLength ? TooLong : null;
    }

    /// <summary>The status line that confirms <paramref name="name"/>.</summary>
    public static string UpdatedTo(string name) => Updated + name;
}
