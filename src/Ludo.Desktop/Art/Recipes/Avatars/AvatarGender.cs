namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>The tag of an avatar; the numbers are the game's avatar gender codes.</summary>
internal enum AvatarGender
{
    Male = 0,
    Female = 1,
    Any = 2,
}
