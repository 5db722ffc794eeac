using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>The shades of one seat colour the art is painted with.</summary>
internal sealed record SeatPaint(Rgba Main, Rgba Dark, Rgba Light)
{
    /// <summary>The gentle tone of the seat's yard.</summary>
    public Rgba Soft => Main.Lighten(0.22f);

    /// <summary>The very light tone of the inner yard.</summary>
    public Rgba Pale => Main.Lighten(0.8f);
}
