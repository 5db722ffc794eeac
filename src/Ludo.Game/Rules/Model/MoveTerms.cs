namespace Ludo.Game.Rules.Model;

/// <summary>
/// What a move changes in a seat's <see cref="BoardWorth"/>, by kind, in the order a hint
/// names them when two kinds weigh the same: what it captures, reaching the home, safety (its
/// pawns' risk and shelter), leaving the yard, plain progress and the threat it puts on
/// opponents' pawns.
/// </summary>
public readonly record struct MoveTerms(double Capture, double Home, double Safety, double Yard, double Progress, double Threat)
{
    public const int Kinds = 6;

    public double Total => Capture + Home + Safety + Yard + Progress + Threat;

    /// <summary>The change of one kind, by its place in the order above.</summary>
    public double this[int kind] => kind switch
    {
        0 => Capture,
        1 => Home,
        2 => Safety,
        3 => Yard,
        4 => Progress,
        5 => Threat,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a kind is 0 to 5"),
    };

    /// <summary>The change from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public static MoveTerms Between(BoardWorth before, BoardWorth after)
        => new(
            before.Opponents - after.Opponents,
            after.Home - before.Home,
            (after.Shelter - before.Shelter) - (after.Risk - before.Risk),
            after.Yard - before.Yard,
            after.Progress - before.Progress,
            after.Threat - before.Threat);
}
