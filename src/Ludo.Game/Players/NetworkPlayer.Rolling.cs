using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Presentation;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.Rooms;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>Master: the seat's turn starts; every device shows the last value and lets the seat roll.</summary>
    public void ServMakeARoll(int lastValue) => networkView.RPC(nameof(RPCmakeARoll), RpcTarget.All, lastValue);

    /// <summary>Every device: this seat is on turn.</summary>
    public void RPCmakeARoll(int lastValue)
    {
        if (!IsMaster && Engine is { } engine)
        {
            engine.currentPlayer = this;
        }

        foreach (var player in Engine?.players ?? [])
        {
            player.myDice?.StopProgressBar(0f);
        }

        canRoll = true;
        Session.GameUiManager?.disableAllDices();
        if (myDice is not null)
        {
            myDice.SceneObject.SetActive(true);
            myDice.ShowFace(lastValue <= 0 ? 1 : lastValue);
        }

        if (isAI && IsMaster)
        {
            Invoke(rollDiceDelay, 0.4f);
        }
        else if (IsMine)
        {
            Session.AudioManager?.playTurnAudio();
            if (myDice?.button is { } tap)
            {
                tap.Interactable = true;
            }

            myDice?.Arrow?.SetActive(true);
        }

        myDice?.StartProgressBar();
    }

    public void rollDiceDelay() => RollDice(0);

    /// <summary>The owning device rolls: a random face for 0, otherwise <paramref name="val"/> (1 to 6), under the yard rule.</summary>
    public void RollDice(int val)
    {
        if (!IsMine || !canRoll)
        {
            return;
        }

        if (val is < 0 or > 6)
        {
            Session.Log.Write($"Roll of {val} refused for {this}: a face is 1 to 6");
            return;
        }

        Session.AudioManager?.playDiceRoll();
        var value = val == 0 ? Session.Dice.Draw() : val;
        if (value is < 1 or > 6)
        {
            Session.Log.Write($"Dice gave {value} for {this}; rolling again");
            value = Context.Random.Range(1, 7);
        }

        value = ApplyYardRule(value);
        Rolling = true;
        myDice?.Arrow?.SetActive(false);
        networkView.RPC(nameof(RolledDiceMaster), RpcTarget.MasterClient, value);
        PlayRollAnimation(value);
        canRoll = false;
    }

    public void stopAnim()
    {
        myDice?.animator?.SetActive(false);
        myDice?.faceImage?.SceneObject.SetActive(true);
        if (myDice?.button is { } tap)
        {
            tap.Interactable = false;
        }

        Rolling = false;
    }

    /// <summary>Master: the owner's roll; shown on the other devices, then validated by the turn engine.</summary>
    public void RolledDiceMaster(int upValue)
    {
        networkView.RPC(nameof(PlayerRolledDiceOther), RpcTarget.All, upValue);
        Engine?.validateRolledDice(upValue);
    }

    /// <summary>Every device but the owner shows the roll.</summary>
    public void PlayerRolledDiceOther(int upValue)
    {
        if (IsMine)
        {
            return;
        }

        myDice?.Arrow?.SetActive(false);
        Rolling = true;
        PlayRollAnimation(upValue);
        canRoll = false;
    }

    /// <summary>
    /// With every pawn in the yard, a roll that cannot open it counts; the third such roll in a
    /// row becomes a 6. Any roll with a pawn out clears the count.
    /// </summary>
    private int ApplyYardRule(int value)
    {
        var roll = YardRule.Apply(CurrentBoard(), (int)playerType, value, concurrentNoMoves, Rules);
        concurrentNoMoves = roll.Misses;
        return roll.Face;
    }

    private void PlayRollAnimation(int face)
    {
        myDice?.faceImage?.SceneObject.SetActive(false);
        myDice?.animator?.SetActive(true);
        Invoke(stopAnim, Context.CosmeticRandom.Range(0.2f, 0.5f));
        myDice?.ShowFace(face);
    }
}
