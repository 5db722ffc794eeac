using Ludo.Game;
using Ludo.Game.Online;

namespace Ludo.OnlineClient.Member;

/// <summary>
/// Presses the waiting room's start control once, as soon as the room holds
/// <see cref="Members"/> members and each of their seats has reached this member's scene (the
/// master maps the seats it has). Several members pressing it is fine: the master takes the
/// first request only.
/// </summary>
public sealed class StartRequest : GameComponent
{
    /// <summary>Game seconds between two looks at the room.</summary>
    public const float LookEvery = 0.25f;

    public int Members { get; set; } = 2;

    /// <summary>Told once, when the request has gone.</summary>
    public Action? Asked { get; set; }

    public bool HasAsked { get; private set; }

    public override void Start() => InvokeRepeating(Look, LookEvery, LookEvery);

    private void Look()
    {
        if (HasAsked || Session.LudoNetworkController is not { } controller || Session.Rooms.CurrentRoom is not { } room)
        {
            return;
        }

        if (room.PlayerCount < Members || Context.Scenes.FindWithTag(SeatFactory.SeatTag).Count() < Members)
        {
            return;
        }

        HasAsked = true;
        CancelInvoke(Look);
        controller.ForceStartGame();
        Asked?.Invoke();
    }
}
