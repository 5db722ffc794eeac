/*
 * Pins the parsing of a served "gender:name" record through TryParse, first with records it
 * accepts, then with records it refuses and the reason given for each. The last test ties the
 * gender numbers to the avatar table, so that a gender a record may name can be drawn from.
 */
using Ludo.Game.Online.PlayerNames;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Game.Tests.Online;

public sealed class NamedOpponentRecordTests
{
    /// <summary>
    /// Only the first colon splits, so "2:a:b" keeps "a:b" as its name. A leading zero in the
    /// gender is accepted, and spaces around the name are kept.
    /// </summary>
    [Theory]
    [InlineData("0:Riya", 0, "Riya")]
    [InlineData("1:Mira Okafor", 1, "Mira Okafor")]
    [InlineData("2:a:b", 2, "a:b")]
    [InlineData("01: Zed ", 1, " Zed ")]
    public void A_record_splits_at_its_first_colon_into_a_gender_with_avatars_and_the_name_as_served(string record, int gender, string name)
    {
        Assert.True(NamedOpponentRecord.TryParse(record, out var parsed, out var problem), problem);
        Assert.Equal(new NamedOpponentRecord(gender, name), parsed);
        Assert.True(AvatarManager.HasAvatarOf(parsed.Gender));
    }

    /// <summary>
    /// The gender must be plain digits that fit an int: a space, a sign or 99999999999 is "not a
    /// number", while 3 parses and fails only for want of an avatar. A lone tab counts as an empty
    /// name.
    /// </summary>
    [Theory]
    [InlineData(null, "no gender and name")]
    [InlineData("", "no gender and name")]
    [InlineData("Riya", "no gender and name")]
    [InlineData(":Riya", "the gender is not a number")]
    [InlineData(" 0:Riya", "the gender is not a number")]
    [InlineData("+1:Riya", "the gender is not a number")]
    [InlineData("99999999999:Riya", "the gender is not a number")]
    [InlineData("3:Riya", "no avatar of gender 3")]
    [InlineData("0:", "an empty name")]
    [InlineData("0:\t", "an empty name")]
    [InlineData("0:Ri\u0000ya", "a name with control characters")]
    public void A_record_without_a_gender_that_has_avatars_or_without_a_name_to_show_is_refused(string? record, string problem)
    {
        Assert.False(NamedOpponentRecord.TryParse(record, out var parsed, out var why));
        Assert.Equal(problem, why);
        // A refusal leaves the default record even where the gender itself was good, as in "0:".
        Assert.Equal(default, parsed);
    }

    [Fact]
    public void Every_gender_a_record_may_name_picks_only_avatars_of_that_gender()
    {
        var random = new Ludo.Engine.Randomness.GameRandom(5);
        foreach (var gender in new[] { Gender.Male, Gender.Female, Gender.Any })
        {
            // The 200 draws must reach every avatar of the gender, as the count below demands. The
            // fixed seed keeps the result the same from run to run.
            var picked = Enumerable.Range(0, 200).Select(_ => AvatarManager.RandomAvatarOfGender(random, (int)gender)).Distinct().ToList();
            Assert.All(picked, index => Assert.Equal(gender, AvatarManager.AvatarGender[index]));
            Assert.Equal(AvatarManager.AvatarGender.Count(g => g == gender), picked.Count);
        }
    }
}
