/*
 * Ties each avatar index to its look, its gender and its special cases. An index below
 * People.Count selects a person directly by list position, while the cat and robot have only
 * constants, and AvatarArt paints them with separate code. GenderOf answers for both kinds.
 */
namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>
/// The sixteen built-in avatars in their fixed order: people alternate male (even index) and
/// female (odd index) up to 13; 14 (a cat) and 15 (a robot) suit anyone.
/// </summary>
internal static class AvatarCatalog
{
    /// <summary>
    /// Position is the avatar's index, so inserting or reordering entries changes which face an
    /// index shows.
    /// </summary>
    public static IReadOnlyList<AvatarLook> People { get; } =
    [
        new(AvatarGender.Male, "#5b8def", "#f6cfae", "#6b4226", HairStyle.Short, "#ffb22e"),
        new(AvatarGender.Female, "#ff8fb1", "#f9d7bd", "#f2c14e", HairStyle.Long, "#7c5cff"),
        new(AvatarGender.Male, "#ff9f43", "#d9a066", "#1f1f24", HairStyle.Spiky, "#2ec4b6"),
        new(AvatarGender.Female, "#2ec4b6", "#a8683f", "#1c1a1f", HairStyle.Bun, "#ff6b6b", Extra.Earrings),
        new(AvatarGender.Male, "#ffd166", "#7a4a2a", "#2a1a12", HairStyle.Curly, "#3a86ff"),
        new(AvatarGender.Female, "#9b5de5", "#f7d4b8", "#d9482b", HairStyle.Bob, "#ffd23f", Extra.Bow),
        new(AvatarGender.Male, "#43c463", "#e3b189", "#4a3020", HairStyle.Short, "#f4f4f4", Extra.Cap),
        new(AvatarGender.Female, "#4cc9f0", "#e8b896", "#7a4b2a", HairStyle.Ponytail, "#ef476f"),
        new(AvatarGender.Male, "#6c7a96", "#f3c6a5", "#c0602a", HairStyle.Short, "#2a9d8f", Extra.Beard),
        new(AvatarGender.Female, "#ff7f6e", "#6e4127", "#1e1410", HairStyle.Afro, "#ffd166"),
        new(AvatarGender.Male, "#6fd6b0", "#f1c9a9", "#b9bcc4", HairStyle.SidePart, "#5e60ce", Extra.Glasses),
        new(AvatarGender.Female, "#b8a1ff", "#f5d9c0", "#15151c", HairStyle.Long, "#06d6a0", Extra.Glasses),
        new(AvatarGender.Male, "#4361ee", "#c68c5d", "#e9c46a", HairStyle.SidePart, "#ff9f1c"),
        new(AvatarGender.Female, "#ffb38a", "#9a6240", "#22160f", HairStyle.Bob, "#4895ef", Extra.Headband),
    ];

    /// <summary>
    /// The 14 people plus the cat and robot; AvatarArt makes a piece for each index below this, so
    /// it must change together with the list and the two constants.
    /// </summary>
    public const int Count = 16;

    public const int Cat = 14;

    public const int Robot = 15;

    /// <summary>
    /// Index 5 gives Female from the list, while 14 and above give Any, even past Count; a negative
    /// index reaches the list and throws.
    /// </summary>
    public static AvatarGender GenderOf(int index) => index < People.Count ? People[index].Gender : AvatarGender.Any;
}
