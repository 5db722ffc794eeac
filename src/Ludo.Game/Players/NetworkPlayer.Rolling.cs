using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    private Action? rollForComputer;
    private Action? stopRollAnimation;

    /// <summary>Master: the seat's turn starts; every device shows the last value and lets the seat roll.</summary>
    public void AskToRoll(int lastValue)
    {
        GrantServerRoll();
        NetworkView.Send(RoomMessages.MakeARoll, RpcTarget.All, lastValue);
    }

    /// <summary>Every device: this seat is on turn.</summary>
    public void OnAskedToRoll(int lastValue)
    {
        if (!IsMaster && Engine is { } engine)
        {
            engine.CurrentPlayer = this;
        }

        foreach (var player in Engine?.Players ?? [])
        {
            player.Dice?.StopProgressBar(0f);
        }

        StartServerRoll();
        CanRoll = true;
        foreach (var other in Session.GameUiManager?.DicePanels ?? [])
        {
            if (!ReferenceEquals(other, Dice))
            {
                other.PutAway();
            }
        }

        if (Dice is not null)
        {
            Dice.TakeOut();
            Dice.ShowFace(lastValue <= 0 ? 1 : lastValue);
        }

        if (IsComputer && IsMaster)
        {
            ScheduleComputerRoll();
        }
        else if (IsMine)
        {
            Session.AudioManager?.PlayTurnAudio();
            if (Dice?.Button is { } tap)
            {
                tap.Interactable = true;
            }

            Dice?.Arrow?.SetActive(true);
        }

        Dice?.StartProgressBar();
    }

    public void RollForComputer() => RollDice(0);

    /// <summary>The bot rolls for the seat 0.4 s from now; the roll happens only on the device that controls the seat.</summary>
    public void ScheduleComputerRoll() => Invoke(rollForComputer ??= RollForComputer, 0.4f);

    /// <summary>The owning device rolls: a random face for 0, otherwise <paramref name="val"/> (1 to 6), under the yard rule.</summary>
    public void RollDice(int val)
    {
        if (!IsMine || !CanRoll)
        {
            return;
        }

        if (val is < 0 or > 6)
        {
            Session.Log.Write($"Roll of {val} refused for {this}: a face is 1 to 6");
            return;
        }

        if (ServerDice is { } serverDice)
        {
            RollWithServerDice(serverDice, val);
            return;
        }

        Session.AudioManager?.PlayDiceRoll();
        var value = val == 0 ? Session.Dice.Draw() : val;
        if (value is < 1 or > 6)
        {
            Session.Log.Write($"Dice gave {value} for {this}; rolling again");
            value = Context.Random.Range(1, 7);
        }

        value = ApplyYardRule(value);
        Rolling = true;
        Dice?.Arrow?.SetActive(false);
        NetworkView.Send(RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, value);
        PlayRollAnimation(value);
        CanRoll = false;
    }

    public void StopRollAnimation()
    {
        Dice?.Animator?.SetActive(false);
        Dice?.FaceImage?.SceneObject.SetActive(true);
        if (Dice is not null)
        {
            Dice.FaceUpAt = Context.Clock.Now;
        }

        if (Dice?.Button is { } tap)
        {
            tap.Interactable = false;
        }

        Rolling = false;
    }

    /// <summary>Master: the owner's roll; shown on the other devices, then validated by the turn engine.</summary>
    public void OnRollReported(int upValue)
    {
        NetworkView.Send(RoomMessages.PlayerRolledDiceOther, RpcTarget.All, upValue);
        Engine?.ValidateRoll(upValue);
    }

    /// <summary>Every device but the owner shows the roll.</summary>
    public void OnRollShown(int upValue)
    {
        if (IsMine)
        {
            return;
        }

        Dice?.Arrow?.SetActive(false);
        Rolling = true;
        PlayRollAnimation(upValue);
        CanRoll = false;
    }

    /// <summary>
    /// With every pawn in the yard, a roll that cannot open it counts; the third such roll in a
    /// row becomes a 6. Any roll with a pawn out clears the count.
    /// </summary>
    private int ApplyYardRule(int value)
    {
        var roll = YardRule.Apply(CurrentBoard(), (int)Seat, value, YardMisses, Rules);
        YardMisses = roll.Misses;
        return roll.Face;
    }

    private void PlayRollAnimation(int face)
    {
        Dice?.FaceImage?.SceneObject.SetActive(false);
        Dice?.Animator?.SetActive(true);
        Invoke(stopRollAnimation ??= StopRollAnimation, Context.CosmeticRandom.Range(0.2f, 0.5f));
        Dice?.ShowFace(face);
    }
}
