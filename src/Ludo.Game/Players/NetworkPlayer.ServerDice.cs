using Ludo.Engine.Diagnostics;
using Ludo.Game.Online;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;
using Ludo.Rooms.Dice;

namespace Ludo.Game.Players;

/// <summary>
/// The seat's dice in an online room, where every face comes from the room server: the master
/// grants the seat on turn one face, the owning device asks for it, animates to it and reports
/// it as any roll; the master takes only the face the server issued for that roll (or the 6 the
/// yard rule makes of it). Offline games roll on the device as ever.
/// </summary>
public sealed partial class NetworkPlayer
{
    private IRoomDice? serverDice;

    /// <summary>The last roll of the room before this seat's turn started; -1 before its first turn.</summary>
    private int grantedAfter = -1;

    /// <summary>Owner: a face was asked for and has not come yet.</summary>
    private bool awaitingFace;

    /// <summary>Owner: when the rolling animation may end, once the face is here.</summary>
    private double faceShownAt;

    /// <summary>Online the dice are the room server's; offline (the local room included) there is none.</summary>
    private IRoomDice? ServerDice => Session.Match.IsOnline && !Session.Rooms.OfflineMode ? Session.Rooms.Dice : null;

    public override void OnDestroy()
    {
        if (serverDice is not null)
        {
            serverDice.FaceIssued -= OnFaceIssued;
            serverDice = null;
        }
    }

    private void ListenToServerDice()
    {
        serverDice = Session.Rooms.Dice;
        if (serverDice is not null)
        {
            serverDice.FaceIssued += OnFaceIssued;
        }
    }

    /// <summary>Master, as the seat's turn starts: the seat may draw one face.</summary>
    private void GrantServerRoll() => ServerDice?.Grant(NetworkView.ViewId);

    /// <summary>
    /// Every device, as the seat's turn starts: the seat's face is the first the server issues
    /// for it from now on (every device marks it, so a new master knows it too). On the owner a
    /// face that never came is given up: the turn it was for is over.
    /// </summary>
    private void StartServerRoll()
    {
        if (ServerDice is not { } dice)
        {
            return;
        }

        grantedAfter = dice.Ledger.LastRoll;
        if (awaitingFace)
        {
            awaitingFace = false;
            StopRollAnimation();
        }
    }

    /// <summary>Owner: the roll starts at once and ends on the face the server sends.</summary>
    private void RollWithServerDice(IRoomDice dice, int chosen)
    {
        if (chosen != 0)
        {
            Session.Log.Write($"Chosen face {chosen} for {this} is for offline games; the room server rolls");
        }

        Session.AudioManager?.PlayDiceRoll();
        Rolling = true;
        Dice?.Arrow?.SetActive(false);
        Dice?.FaceImage?.SceneObject.SetActive(false);
        Dice?.Animator?.SetActive(true);
        faceShownAt = Context.Clock.Now + Context.CosmeticRandom.Range(0.2f, 0.5f);
        awaitingFace = true;
        CanRoll = false;
        dice.RequestFace(NetworkView.ViewId);
    }

    private void OnFaceIssued(DiceRoll roll)
    {
        if (IsDestroyed || roll.ViewId != NetworkView.ViewId || !awaitingFace || !IsMine)
        {
            return;
        }

        awaitingFace = false;
        var value = ApplyYardRule(roll.Face);
        NetworkView.Send(RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, value);
        Dice?.ShowFace(value);
        Invoke(stopRollAnimation ??= StopRollAnimation, (float)Math.Max(0d, faceShownAt - Context.Clock.Now));
    }

    /// <summary>
    /// Master: whether <paramref name="face"/> is what the server issued for this seat's
    /// granted roll, or the 6 the yard rule turns it into; null when it is, else why not.
    /// </summary>
    private string? ServerFaceRefusal(int face)
    {
        if (ServerDice is not { } dice)
        {
            return null;
        }

        var issued = dice.Ledger.Rolls.LastOrDefault(r => r.ViewId == NetworkView.ViewId && r.Number > grantedAfter);
        if (grantedAfter < 0 || issued is null)
        {
            return $"face {face}: the room server issued no face for this roll";
        }

        if (face == issued.Face || YardRule.Apply(CurrentBoard(), (int)Seat, issued.Face, YardRule.MissesBeforeSix - 1, Rules).Face == face)
        {
            grantedAfter = issued.Number;
            return null;
        }

        return $"face {face}: the room server issued {issued.Face} for roll {issued.Number}";
    }
}
