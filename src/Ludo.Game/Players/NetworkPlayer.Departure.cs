using Ludo.Engine.Diagnostics;

namespace Ludo.Game.Players;

public sealed partial class NetworkPlayer
{
    /// <summary>Longer than any walk of a move takes on a device: six hops, or the longest glide, and the arrival.</summary>
    public const float LongestWalk = 1.2f;

    /// <summary>When this device last started a walk of the seat: its own move, a replay, or a pawn sent back.</summary>
    private double lastWalkStartedAt = double.NegativeInfinity;

    /// <summary>A pawn of the seat may still be on its way on this device: a board put back now would be walked away from.</summary>
    public bool IsAnimating
    {
        get
        {
            if (Moving || Context.Clock.Now - lastWalkStartedAt < LongestWalk)
            {
                return true;
            }

            foreach (var goti in Pawns)
            {
                if (goti.IsWalkingBack)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Master: takes over the seat of a member who left; from the next turn on the bot plays it.</summary>
    public void TakeOver()
    {
        if (!IsMine)
        {
            Session.Rooms.RequestOwnership(NetworkView.ViewId);
        }

        IsComputer = true;
        Session.Log.Write($"{this} taken over by the master client");
    }

    /// <summary>
    /// Every other client: the seat of a member who left is a computer seat from now on, so that
    /// a later master knows it. Only the device that controls the seat rolls and moves for it.
    /// </summary>
    public void MarkAsComputer()
    {
        if (!IsComputer)
        {
            IsComputer = true;
            Session.Log.Write($"{this} is played by the master client from now on");
        }
    }
}
