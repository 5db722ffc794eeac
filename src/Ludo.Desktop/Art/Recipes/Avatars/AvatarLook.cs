/*
 * Keeps colours as hex strings and converts them with Rgba.Hex at each read, so record equality
 * compares the text, not the resulting colour.
 */
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>What one person avatar looks like.</summary>
internal sealed record AvatarLook(AvatarGender Gender, string Background, string Skin, string Hair, HairStyle Style, string Shirt, Extra Extra = Extra.None)
{
    public Rgba BackgroundColour => Rgba.Hex(Background);

    public Rgba SkinColour => Rgba.Hex(Skin);

    public Rgba HairColour => Rgba.Hex(Hair);

    public Rgba ShirtColour => Rgba.Hex(Shirt);
}
