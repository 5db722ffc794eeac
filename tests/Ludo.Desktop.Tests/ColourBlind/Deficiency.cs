using System.Collections.Immutable;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>A way of seeing colour: its name and the 3 x 3 matrix (rows first) it applies to linear RGB.</summary>
internal sealed record Deficiency(string Name, ImmutableArray<float> Matrix)
{
    public override string ToString() => Name;
}
