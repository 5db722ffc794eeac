/*
 * Selects the shapes HairArt paints behind and over the head.
 */
namespace Ludo.Desktop.Art.Recipes.Avatars;

internal enum HairStyle
{
    Short,
    Spiky,
    Curly,
    SidePart,
    Long,
    Bob,
    Bun,
    Ponytail,
    Afro,
}
