using Ludo.Engine.Diagnostics;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>When, on the game clock, the seat stops waiting for its member whose line dropped; null while nobody is away.</summary>
    public double? WaitingUntil { get; private set; }

    /// <summary>The seat's member is back and the seat goes back to it at the start of another seat's turn.</summary>
    public bool AwaitingHandBack { get; private set; }

    /// <summary>Seconds the seat still waits for its member, 0 when it does not wait.</summary>
    public float WaitingSecondsLeft => WaitingUntil is { } until ? (float)Math.Max(0, until - Context.Clock.Now) : 0f;

    /// <summary>Every device: the seat's member is away for <paramref name="seconds"/> at most; the master plays the seat meanwhile.</summary>
    public void MarkAway(float seconds)
    {
        WaitingUntil = Context.Clock.Now + Math.Max(0f, seconds);
        AwaitingHandBack = false;
    }

    /// <summary>Every device: the member is back; the seat is still the master's until it hands it back.</summary>
    public void MarkBack()
    {
        WaitingUntil = null;
        AwaitingHandBack = true;
    }

    /// <summary>Every device: the seat is its member's again, played by hand, no computer seat any more.</summary>
    public void HandedBack()
    {
        WaitingUntil = null;
        AwaitingHandBack = false;
        IsComputer = false;
        Session.Log.Write($"{this} is its member's again");
    }

    /// <summary>The member has gone for good (its grace is over): the seat stays a computer seat and waits no more.</summary>
    public void StopWaiting()
    {
        WaitingUntil = null;
        AwaitingHandBack = false;
    }
}
