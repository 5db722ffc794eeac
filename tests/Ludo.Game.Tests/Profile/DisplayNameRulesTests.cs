/*
 * Runs typed names through DisplayNameRules.Check, which trims the name, hands it back and returns
 * null when it is taken or the reason when it is refused. The trimmed name comes back in both
 * cases, and null comes back as an empty one.
 */
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class DisplayNameRulesTests
{
    /// <summary>
    /// Length counts after trimming: 25 letters with four blanks round them pass, and 3 is the
    /// shortest length taken. A line break at the end is trimmed away and accepted, but a tab
    /// inside the name is refused.
    /// </summary>
    public static readonly TheoryData<string?, string?, string> Names = new()
    {
        // typed, the status text (null: taken), the name taken
        { "Asha", null, "Asha" },
        { "Bob", null, "Bob" },
        { "   Bob   ", null, "Bob" },
        { "Jo", DisplayNameRules.TooShort, "Jo" },
        { "  Jo  ", DisplayNameRules.TooShort, "Jo" },
        { "      ", DisplayNameRules.TooShort, string.Empty },
        { string.Empty, DisplayNameRules.TooShort, string.Empty },
        { null, DisplayNameRules.TooShort, string.Empty },
        { new string('x', 25), null, new string('x', 25) },
        { new string('x', 26), DisplayNameRules.TooLong, new string('x', 26) },
        { "  " + new string('x', 25) + "  ", null, new string('x', 25) },
        { "Asha\tRao", DisplayNameRules.NoControlCharacters, "Asha\tRao" },
        { "Asha\u0007", DisplayNameRules.NoControlCharacters, "Asha\u0007" },
        { "Ash\u0000a", DisplayNameRules.NoControlCharacters, "Ash\u0000a" },
        { "Asha\n", null, "Asha" },
        { "Zoë Ünal", null, "Zoë Ünal" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_typed_name_is_taken_without_its_blanks_or_refused_with_the_reason(string? typed, string? status, string name)
    {
        Assert.Equal(status, DisplayNameRules.Check(typed, out var taken));
        Assert.Equal(name, taken);
    }

    [Fact]
    public void The_too_long_text_names_the_cap_and_the_field_has_room_past_it()
    {
        Assert.Contains($" {DisplayNameRules.MaxLength} ", DisplayNameRules.TooLong, StringComparison.Ordinal);
        // If the field stopped at the cap, nobody could type a name long enough to be told that it
        // is too long.
        Assert.True(NameEditorBuilder.FieldLength > DisplayNameRules.MaxLength);
    }
}
