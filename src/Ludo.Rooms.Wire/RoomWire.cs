using Ludo.Rooms.Dice;

namespace Ludo.Rooms.Wire;

/// <summary>Where the room hub lives on a server and how large one message to it may be.</summary>
public static class RoomWire
{
    /// <summary>The path of the room hub under the server's address.</summary>
    public const string HubPath = "/rooms";

    /// <summary>Room for the SignalR envelope of one call: its target name, invocation id and the tags of its values.</summary>
    public const int EnvelopeBytes = 4 * 1024;

    /// <summary>
    /// The largest message the server reads from a client. JSON spends at most three bytes on
    /// each byte that <see cref="RoomLimits"/> counts (a character counted as 2 can become a
    /// six-byte \u escape; a number counted as 4 has at most eleven digits and a comma), so
    /// the largest request the caps allow - a full profile of <see cref="RoomLimits.PropertyCount"/>
    /// properties of <see cref="RoomLimits.PropertyBytes"/> with their names, the nickname and the dice seed,
    /// or a message of <see cref="RoomLimits.MessageBytes"/> - fits, with its envelope, in 64 KiB.
    /// </summary>
    public const int MaximumMessageBytes = 64 * 1024;

    /// <summary>What the caps of <see cref="RoomLimits"/> let one request weigh in JSON at most, envelope included.</summary>
    public static int LargestAllowedRequestBytes
    {
        get
        {
            // The dice seed rides beside the game's properties: its name and 64 hex digits.
            const int seed = 2 * (RoomLimits.PropertyKeyLength + (2 * DiceDerivation.SeedBytes));
            const int profile = (RoomLimits.PropertyCount * (RoomLimits.PropertyBytes + (2 * RoomLimits.PropertyKeyLength))) + (2 * RoomLimits.NickNameLength) + seed;
            const int message = RoomLimits.MessageBytes + (2 * RoomLimits.MethodNameLength);
            return (3 * Math.Max(profile, message)) + EnvelopeBytes;
        }
    }
}
