using Xunit;

namespace Ludo.Rooms.Tests.Fixtures;

/// <summary>
/// A room of three: the master (actor 1) and two members, each with its own seat, plus the
/// scene's turn engine (view id 1) and connection controller (view id 2) on every client.
/// </summary>
internal sealed class ThreeMembers
{
    public const int TurnEngine = 1;
    public const int Controller = 2;

    public ThreeMembers(float latency = 0f)
    {
        Rig = new LoopbackRig(latency);
        Master = Rig.InRoom("master", "hall");
        Owner = Rig.InRoom("owner", "hall");
        Other = Rig.InRoom("other", "hall");
        foreach (var probe in All)
        {
            probe.Service.RegisterSceneObject(TurnEngine, "LudoManager");
            probe.Service.RegisterSceneObject(Controller, "LudoNetworkController");
        }

        MasterSeat = Master.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false).ViewId;
        OwnerSeat = Owner.Service.Instantiate("NetworkPlayer", "NetworkPlayer", roomObject: false).ViewId;
        Rig.Settle();
        Assert.Empty(Rig.ServerLog);
    }

    public LoopbackRig Rig { get; }

    public Probe Master { get; }

    /// <summary>Owns <see cref="OwnerSeat"/>.</summary>
    public Probe Owner { get; }

    public Probe Other { get; }

    public int MasterSeat { get; }

    public int OwnerSeat { get; }

    public Probe[] All => [Master, Owner, Other];

    public Probe ByName(string name) => name switch
    {
        "master" => Master,
        "owner" => Owner,
        _ => Other,
    };

    public int ObjectByName(string name) => name switch
    {
        "owner seat" => OwnerSeat,
        "master seat" => MasterSeat,
        "turn engine" => TurnEngine,
        _ => Controller,
    };

    /// <summary>Who received <paramref name="method"/>, by name, in room order.</summary>
    public string Receivers(string method)
        => string.Join(",", new[] { ("master", Master), ("owner", Owner), ("other", Other) }
            .Where(p => p.Item2.Rpcs.Any(m => m.Method == method)).Select(p => p.Item1));
}
