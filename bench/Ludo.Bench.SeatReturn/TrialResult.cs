namespace Ludo.Bench.SeatReturn;

/// <summary>How one trial went: null <see cref="Problem"/> when it went right.</summary>
public sealed record TrialResult(int Number, TrialKind Kind, string? Problem, TimeSpan Took)
{
    public bool Passed => Problem is null;
}
