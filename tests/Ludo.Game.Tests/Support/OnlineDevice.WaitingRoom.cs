using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Online.PlayerNames;

namespace Ludo.Game.Tests.Support;

internal sealed partial class OnlineDevice
{
    public const string StatusPrefix = "Status: ";

    /// <summary>The waiting room on this device's game screen.</summary>
    public MultiplayerLoadingManager WaitingRoom => Controller.WaitingRoom ?? throw new InvalidOperationException($"{Name} has no waiting room");

    /// <summary>Every status line this device showed, in order.</summary>
    public List<string> Statuses => [.. LogLines.Where(l => l.StartsWith(StatusPrefix, StringComparison.Ordinal)).Select(l => l[StatusPrefix.Length..])];

    /// <summary>What each waiting-room slot shows: the name, or "-" for a hidden slot.</summary>
    public string Slots => string.Join(" | ", WaitingRoom.OtherPlayers.Select(s => s.IsShown ? s.ShownName : "-"));

    /// <summary>View id of the seat object this device's member made for itself.</summary>
    public int OwnSeatObjectViewId
        => Context.Scenes.FindWithTag(SeatFactory.SeatTag).Select(o => o.GetComponent<NetworkPlayer>()!).Single(p => p.NetworkView.OwnerActor == Actor).NetworkView.ViewId;

    /// <summary>Plays in a random room instead of the table's private one, its computer opponent named by <paramref name="names"/>.</summary>
    public void ChooseRandomRoom(IPlayerNameService? names = null)
    {
        Session.Shell!.PrivateGame = false;
        Session.PlayerNames = names;
    }
}
