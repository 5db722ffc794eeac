/*
 * Pins down the tags that PushTags.Of makes from a player profile. Three statistics tags are there
 * in both tests; the two name tags come as a pair or not at all. The culture is passed in, so the
 * casing does not hang on the machine's settings.
 */
using System.Globalization;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Xunit;

namespace Ludo.Game.Tests.Promo;

public sealed class PushTagsTests
{
    /// <summary>The display name and the name tags it gives (null: no name tags at all).</summary>
    [Theory]
    [InlineData("blue river stone", "Blue", "Blue River Stone")]
    [InlineData("BLUE river", "BLUE", "BLUE River")]
    [InlineData("mEERA k", "Meera", "Meera K")]
    [InlineData("DJ khaled", "DJ", "DJ Khaled")]
    [InlineData("anna  maria", "Anna", "Anna  Maria")]
    [InlineData("Player", null, null)]
    [InlineData("  Player ", null, null)]
    [InlineData("", null, null)]
    [InlineData("player", "Player", "Player")]
    [InlineData("élodie ÉLAN", "Élodie", "Élodie ÉLAN")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa b", "Aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "Aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    [InlineData(" ravi", "", " Ravi")]
    public void Name_tags_are_the_title_cased_first_word_and_whole_name(string name, string? first, string? full)
    {
        // Title casing leaves a word in full capitals alone, so "DJ" stays while "mEERA" becomes
        // "Meera". "Player", even with spaces around it, gives no name tags, but "player" counts
        // as a chosen name. The overlong name is cut, which leaves both tags the same.
        var tags = PushTags.Of(Profile(name), CultureInfo.InvariantCulture);

        Assert.Equal(first, tags.GetValueOrDefault(PushTags.FirstName));
        Assert.Equal(full, tags.GetValueOrDefault(PushTags.FullName));
        // A missing name means absent keys, not empty values: three tags without a name, five with
        // one.
        Assert.Equal(first is null ? 3 : 5, tags.Count);
    }

    [Fact]
    public void The_statistics_tags_are_completed_games_trophies_and_wins_in_decimal()
    {
        // This name adds no name tags, so the whole dictionary can be compared. Played and
        // completed games differ to show which one is sent.
        var profile = Profile("Player");
        profile.GamesPlayed = 12;
        profile.GamesCompleted = 10;
        profile.Trophies = 1234;
        profile.GamesWon = 7;

        var tags = PushTags.Of(profile, CultureInfo.InvariantCulture);

        Assert.Equal(
            new Dictionary<string, string> { [PushTags.GamesPlayed] = "10", [PushTags.TotalPoints] = "1234", [PushTags.TotalGamesWon] = "7" },
            tags);
    }

    /// <summary>
    /// Each profile gets a preference file under a new random name, so no test reads values another
    /// has stored.
    /// </summary>
    private static PlayerProfile Profile(string name)
        => new(new PreferenceStore(Path.Combine(Path.GetTempPath(), "ludo-push-tags-" + Guid.NewGuid().ToString("N") + ".json"), new Ludo.Engine.Diagnostics.Log()))
        {
            DisplayName = name,
        };
}
