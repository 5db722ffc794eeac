using System.Globalization;
using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.Game.Tests.Support;

internal sealed partial class OnlineDevice
{
    public const string ToastPrefix = "Toast: ";

    /// <summary>The local member's actor number, 0 outside a room.</summary>
    public int Actor => Room.LocalMember?.ActorNumber ?? 0;

    public bool IsMaster => Room.IsMasterClient;

    /// <summary>Seat objects in this device's scene.</summary>
    public int SeatObjects => Context.Scenes.FindWithTag(SeatFactory.SeatTag).Count();

    /// <summary>The seats in this device's turn order.</summary>
    public List<Seat> Seats => [.. Ludo.Players.Select(p => p.Seat)];

    /// <summary>The actor owning each seat in this device's turn order.</summary>
    public List<int> SeatOwners => [.. Ludo.Players.Select(p => p.NetworkView.OwnerActor)];

    /// <summary>The seat this device's own member plays.</summary>
    public NetworkPlayer OwnSeat => Ludo.Players.Single(p => p.NetworkView.OwnerActor == Actor);

    /// <summary>Every toast this device asked for (there is no toast layer, so none is dropped).</summary>
    public List<string> Toasts => [.. LogLines.Where(l => l.StartsWith(ToastPrefix, StringComparison.Ordinal)).Select(l => l[ToastPrefix.Length..])];

    /// <summary>Room messages this device refused.</summary>
    public List<string> Refusals => [.. LogLines.Where(l => l.StartsWith("Refused ", StringComparison.Ordinal))];

    /// <summary>Whether the game scene is the active scene and its turn engine and controller are alive.</summary>
    public bool SceneRunning
        => Context.Scenes.ActiveSceneIndex == GameScene.Index
            && Session.TurnEngine is { IsDestroyed: false }
            && Session.LudoNetworkController is { IsDestroyed: false };

    public int Count(string method) => Messages.Count(m => m.Method == method);

    /// <summary>Every finished turn the master recorded on this device: seat, dice value, board after it.</summary>
    public List<string> TurnRecords
        => [.. Messages.Where(m => m.Method == "sendStateData").Select(m => string.Join("/", m.Args.Select(Text)))];

    /// <summary>The "GameCompleted" this device handled: the winning seat and every seat's percentage; null before the end.</summary>
    public string? Result
        => Messages.LastOrDefault(m => m.Method == "GameCompleted") is { Args: [int winner, float[] percentages] }
            ? $"{(Seat)winner}: {string.Join(" ", percentages.Select(p => Text(p)))}"
            : null;

    /// <summary>The whole game as this device recorded it: every turn and the result.</summary>
    public string Fingerprint => string.Join("\n", TurnRecords.Append(Result ?? "no result"));

    /// <summary>Room messages of <paramref name="method"/> this device handled, by sender actor.</summary>
    public List<int> Senders(string method) => [.. Messages.Where(m => m.Method == method).Select(m => m.SenderActor)];

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "null";
}
