/*
 * Prepares a seat for play: settles which seat this controller holds online, creates its four
 * pawns, and fills in the name and picture on its dice panel. SetUpSeat fixes Seat first and only
 * schedules LoadPawns, which stamps that Seat on the pawns when the delay is over.
 * ShowNameAndPicture reads Seat too, for the colour in default names, so Seat has to be settled
 * before either of them runs.
 */
using System.Collections;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>Seat by position in the online turn order: two players sit on opposite corners.</summary>
    private static readonly Seat[] SeatByTurnPosition =
    [
        Seat.First,
        Seat.Third,
        Seat.Second,
        Seat.Fourth,
    ];

    /// <summary>Every device, when the board is prepared: the seat online, the board turn, then the pawns.</summary>
    public void SetUpSeat()
    {
        if (Session.Match.IsOnline && Engine is { } engine)
        {
            // With view ids [7, 3] in the turn order, view 3 is at position 1 and gets Seat.Third.
            // An id not in the list gives -1, and Seat keeps its value.
            var position = Array.IndexOf(engine.PlayerOrderByViewId, NetworkView.ViewId);
            if (position is >= 0 and < 4)
            {
                Seat = SeatByTurnPosition[position];
            }
        }

        if (IsMine && Session.Match.IsOnline && !IsNamedOpponent)
        {
            Session.Match.BoardTurn = (int)Seat;
            Session.RotationManager?.RotateBoard();
        }

        Invoke(LoadPawns, Session.Match.IsOnline ? 1f : 0.5f);
    }

    /// <summary>Creates the seat's four pawns in its yard.</summary>
    public void LoadPawns()
    {
        var ui = Session.GameUiManager;
        if (Disabled || ui?.PawnPrefab is not { } prefab || ui.TokenHolder is not { } holder)
        {
            return;
        }

        for (var i = 0; i < 4; i++)
        {
            var pawn = prefab.Instantiate(holder);
            var goti = pawn.GetComponent<Pawn>() ?? pawn.AddComponent<Pawn>();
            // Seat, Index and Owner must be set before InitPawn, which uses them to find the yard
            // spot, the picture and the ring colour.
            goti.State = PawnState.Home;
            goti.Seat = Seat;
            goti.Index = i;
            goti.Owner = this;
            goti.InitPawn();
            Pawns.Add(goti);
            // Taps start disabled on every device; only the one controlling the seat goes on to
            // enable them.
            goti.SetTapEnabled(false);
            if (!IsMine)
            {
                continue;
            }

            if (!IsComputer)
            {
                StartCoroutine(GreetingHop(pawn, i));
            }

            goti.SetTapEnabled(true);
        }
    }

    /// <summary>Name and picture in the seat's dice panel.</summary>
    public void ShowNameAndPicture()
    {
        var room = Session.Rooms.CurrentRoom;
        var owner = NetworkView.OwnerActor != 0 ? room?.Member(NetworkView.OwnerActor) : null;
        var colour = GameManager.Colours[(int)Seat];
        Sprite? picture;
        if (!IsComputer && owner is not null)
        {
            picture = null;
            // A social picture needs both the room property and a loaded sprite, otherwise the
            // avatar id is tried. With neither, picture stays null and the panel keeps the one it
            // shows.
            if (owner.Properties.ContainsKey("social") && SocialPicture is not null)
            {
                picture = SocialPicture;
            }
            else if (owner.Properties.TryGetValue("avatarID", out var id) && id is int avatar)
            {
                AvatarId = avatar;
                picture = AvatarManager.Picture(AvatarId);
            }

            PlayerName = owner.IsLocal ? "Me" : owner.NickName;
        }
        else if (!IsComputer)
        {
            picture = AvatarManager.Picture(Context.CosmeticRandom.Range(2, 15));
            PlayerName = "Player " + colour;
        }
        else if (IsNamedOpponent)
        {
            // A named opponent keeps the PlayerName and AvatarId it already has.
            picture = AvatarManager.Picture(AvatarId);
        }
        else
        {
            AvatarId = 1;
            SocialId = string.Empty;
            PlayerName = "Bot " + colour;
            picture = Session.GameUiManager?.AvatarSprites is { Count: > 1 } sprites ? sprites[1] : Art.Avatar(1);
        }

        // The name and avatar id are stored by now, so they hold even without a dice panel.
        if (Dice is null)
        {
            return;
        }

        if (picture is not null && Dice.Avatar is not null)
        {
            Dice.Avatar.Sprite = picture;
        }

        if (Dice.Name is not null)
        {
            Dice.Name.Content = PlayerName;
        }
    }

    private IEnumerator GreetingHop(SceneObject pawn, int index)
    {
        // Staggers the pawns: index 0 waits 0.04 s, index 3 waits 0.16 s.
        yield return Wait.Seconds((index + 1) * 0.04f);
        var restY = pawn.LocalPosition.Y;
        var hop = Context.Tweens.Sequence();
        hop.Append(pawn.DoLocalMoveY(restY + 10f, 0.3f));
        hop.AppendCallback(() => Session.AudioManager?.PlayPawnMove());
        hop.Append(pawn.DoLocalMoveY(restY, 0.2f));
        hop.SetTarget(pawn);
    }
}
