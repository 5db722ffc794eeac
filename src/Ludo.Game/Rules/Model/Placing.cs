namespace Ludo.Game.Rules.Model;

/// <summary>A seat's place in the results, with the trophies it earns there.</summary>
public readonly record struct Placing(int Place, int Seat, float Percentage, int Award)
{
    public bool InPlay => Percentage != Completion.NotInPlay;
}
