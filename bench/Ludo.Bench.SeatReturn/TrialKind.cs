using System.Globalization;

namespace Ludo.Bench.SeatReturn;

/// <summary>One way of dropping a member: how long its line stays cut, when the cut comes, and whether the master is the one cut.</summary>
public sealed record TrialKind(double OutageSeconds, bool OnOwnTurn, bool DropsMaster)
{
    /// <summary>The four kinds every run cycles through: each outage, each moment and each member cut as often as the other.</summary>
    public static IReadOnlyList<TrialKind> Cycle(double shortOutage, double longOutage) =>
    [
        new(shortOutage, OnOwnTurn: false, DropsMaster: false),
        new(shortOutage, OnOwnTurn: true, DropsMaster: true),
        new(longOutage, OnOwnTurn: false, DropsMaster: true),
        new(longOutage, OnOwnTurn: true, DropsMaster: false),
    ];

    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"{OutageSeconds:0.#} s {(OnOwnTurn ? "on its own turn" : "inside a move")}, {(DropsMaster ? "master" : "member")} cut");
}
