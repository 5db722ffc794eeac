using Ludo.Game.Online;
using Ludo.Rooms;

namespace Ludo.Bench.Rooms;

/// <summary>
/// Four members of one room playing a game's message pattern on a fixed beat. Each turn, the
/// seat on turn passes round the table: the master asks it to roll (to all), its owner reports
/// the roll (to the master), the master shows it (to all), the owner reports its move (to the
/// master) and the master replays it (to all), the five spread evenly over the turn. Beside
/// the turns the master streams the turn engine's state. On the master's own turn its reports
/// to itself stay on its device, as in the game.
/// </summary>
public sealed class LoadRoom
{
    private const int StepsPerTurn = 5;
    private readonly TimeSpan stepEvery;
    private readonly TimeSpan stateEvery;
    private TimeSpan nextStep;
    private TimeSpan nextState;
    private int step;
    private int turn;

    /// <param name="offset">Where in its first turn the room starts, so that rooms do not all send at the same moment.</param>
    public LoadRoom(string name, IReadOnlyList<LoadMember> members, double turnsPerSecond, double statesPerSecond, TimeSpan offset)
    {
        ArgumentNullException.ThrowIfNull(members);
        Name = name;
        Members = members;
        Master = members.Single(m => m.IsMaster);
        stepEvery = TimeSpan.FromSeconds(1 / turnsPerSecond / StepsPerTurn);
        stateEvery = TimeSpan.FromSeconds(1 / statesPerSecond);
        nextStep = offset;
        nextState = offset;
    }

    public string Name { get; }

    public IReadOnlyList<LoadMember> Members { get; }

    public LoadMember Master { get; }

    /// <summary>Sends what is due by <paramref name="now"/> (time since the load began).</summary>
    public void Drive(TimeSpan now)
    {
        while (nextState <= now)
        {
            Master.SendState(SceneViewIds.TurnEngine, turn, BitConverter.SingleToInt32Bits(8.5f));
            nextState += stateEvery;
        }

        while (nextStep <= now)
        {
            Step();
            nextStep += stepEvery;
        }
    }

    private void Step()
    {
        var owner = Members[turn % Members.Count];
        var face = (turn % 6) + 1;
        var seat = owner.SeatViewId;
        switch (step)
        {
            case 0:
                Master.Send(seat, RoomMessages.MakeARoll, RpcTarget.All, face);
                break;
            case 1 when !owner.IsMaster:
                owner.Send(seat, RoomMessages.RolledDiceMaster, RpcTarget.MasterClient, face);
                break;
            case 2:
                Master.Send(seat, RoomMessages.PlayerRolledDiceOther, RpcTarget.All, face);
                break;
            case 3 when !owner.IsMaster:
                owner.Send(seat, RoomMessages.MadeAMoveMaster, RpcTarget.MasterClient, turn % 4, face, turn % 50);
                break;
            case 4:
                Master.Send(seat, RoomMessages.MadeAMoveOthers, RpcTarget.All, turn % 4, face, turn % 50);
                break;
        }

        if (++step == StepsPerTurn)
        {
            step = 0;
            turn++;
        }
    }
}
