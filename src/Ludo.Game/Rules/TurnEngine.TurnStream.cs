using Ludo.Engine.Diagnostics;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>No turn time is ever this long: a streamed countdown beyond it is nonsense.</summary>
    public const float LongestStreamedCountdown = 600f;

    /// <summary>The turn counter and countdown as last streamed, so that an unchanged turn sends nothing.</summary>
    private (int Index, float Seconds)? streamed;

    /// <summary>
    /// Master of an online room: the turn counter and the countdown go to every member as the
    /// turn engine's state stream, whenever one of them changes. A member that becomes master
    /// knows from them whose turn was under way and how long it had left.
    /// </summary>
    private void PublishTurnState()
    {
        if (!Session.Match.IsOnline || !IsMaster || !Session.Rooms.InRoom)
        {
            return;
        }

        var now = (CurrentPlayerIndex, TurnSecondsLeft);
        if (streamed == now)
        {
            return;
        }

        streamed = now;
        Session.Rooms.SendState(NetworkView.ViewId, CurrentPlayerIndex, TurnSecondsLeft);
    }

    /// <summary>Every member but the master: the master's turn counter and countdown replace this device's own.</summary>
    private void OnStateReceived(int viewId, IReadOnlyList<object?> values)
    {
        if (viewId != NetworkView.ViewId || IsMaster)
        {
            return;
        }

        if (values is not [int index, float seconds] || index < -1 || !float.IsFinite(seconds) || seconds is < -1f or > LongestStreamedCountdown)
        {
            Session.Log.Write($"Turn state of {values.Count} values refused: a turn counter from -1 and a countdown of seconds are expected");
            return;
        }

        CurrentPlayerIndex = index;
        TurnSecondsLeft = seconds;
    }
}
