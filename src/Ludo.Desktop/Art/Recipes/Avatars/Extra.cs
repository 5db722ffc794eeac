namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>Something an avatar wears besides its hair.</summary>
internal enum Extra
{
    None,
    Glasses,
    Cap,
    Beard,
    Headband,
    Bow,
    Earrings,
}
