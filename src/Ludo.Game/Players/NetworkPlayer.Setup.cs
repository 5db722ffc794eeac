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
    private static readonly GlobalVariables.Player[] SeatByTurnPosition =
    [
        GlobalVariables.Player.FIRST,
        GlobalVariables.Player.THIRD,
        GlobalVariables.Player.SECOND,
        GlobalVariables.Player.FOURTH,
    ];

    /// <summary>Every device, when the board is prepared: the seat online, the board turn, then the pawns.</summary>
    public void initialSetup()
    {
        if (Session.Match.multiplayer && Engine is { } engine)
        {
            var position = Array.IndexOf(engine.playerOrderByID, networkView.viewID);
            if (position is >= 0 and < 4)
            {
                playerType = SeatByTurnPosition[position];
            }
        }

        if (IsMine && Session.Match.multiplayer && !nbot)
        {
            Session.Match.rotateBoard = (int)playerType;
            Session.RotationManager?.RotateBoard();
        }

        Invoke(LoadMyTokens, Session.Match.multiplayer ? 1f : 0.5f);
    }

    /// <summary>Creates the seat's four pawns in its yard.</summary>
    public void LoadMyTokens()
    {
        var ui = Session.GameUiManager;
        if (disabled || ui?.token_prefab is not { } prefab || ui.TokenHolder is not { } holder)
        {
            return;
        }

        for (var i = 0; i < 4; i++)
        {
            var pawn = prefab.Instantiate(holder);
            var goti = pawn.GetComponent<Goti>() ?? pawn.AddComponent<Goti>();
            goti.state = Goti.State.HOME;
            goti.playerType = playerType;
            goti.myIndex = i;
            goti.myPlayer = this;
            goti.InitGoti();
            tokans.Add(goti);
            goti.SetTapEnabled(false);
            if (!IsMine)
            {
                continue;
            }

            if (!isAI)
            {
                StartCoroutine(GreetingHop(pawn, i));
            }

            goti.SetTapEnabled(true);
        }
    }

    /// <summary>Name and picture in the seat's dice panel.</summary>
    public void updateNameAndAvatar()
    {
        var room = Session.Rooms.CurrentRoom;
        var owner = networkView.OwnerActor != 0 ? room?.Member(networkView.OwnerActor) : null;
        var colour = GameManager.colors[(int)playerType];
        Sprite? picture;
        if (!isAI && owner is not null)
        {
            picture = null;
            if (owner.Properties.ContainsKey("social") && profile is not null)
            {
                picture = profile;
            }
            else if (owner.Properties.TryGetValue("avatarID", out var id) && id is int avatar)
            {
                avatarID = avatar;
                picture = avatarManager.Picture(avatarID);
            }

            PlayerName = owner.IsLocal ? "Me" : owner.NickName;
        }
        else if (!isAI)
        {
            picture = avatarManager.Picture(Context.CosmeticRandom.Range(2, 15));
            PlayerName = "Player " + colour;
        }
        else if (nbot)
        {
            picture = avatarManager.Picture(avatarID);
        }
        else
        {
            avatarID = 1;
            socialID = string.Empty;
            PlayerName = "Bot " + colour;
            picture = Session.GameUiManager?.avatarSprites is { Count: > 1 } sprites ? sprites[1] : Art.Avatar(1);
        }

        if (myDice is null)
        {
            return;
        }

        if (picture is not null && myDice.avatar is not null)
        {
            myDice.avatar.Sprite = picture;
        }

        if (myDice.Name is not null)
        {
            myDice.Name.Content = PlayerName;
        }
    }

    private IEnumerator GreetingHop(SceneObject pawn, int index)
    {
        yield return Wait.Seconds((index + 1) * 0.04f);
        var restY = pawn.LocalPosition.Y;
        var hop = Context.Tweens.Sequence();
        hop.Append(pawn.DoLocalMoveY(restY + 10f, 0.3f));
        hop.AppendCallback(() => Session.AudioManager?.playPownMove());
        hop.Append(pawn.DoLocalMoveY(restY, 0.2f));
        hop.SetTarget(pawn);
    }
}
