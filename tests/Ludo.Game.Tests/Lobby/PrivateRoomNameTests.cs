/*
 * Pins how PrivateRoomName.Check treats typed text. Its return value is the problem to show, or
 * null when the name is accepted, and its out value is the trimmed name, which is filled in even
 * on a refusal. One theory covers blanks and control characters, the other the length limit tied
 * to RoomLimits.
 */
using Ludo.Game.App.Lobby;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class PrivateRoomNameTests
{
    [Theory]
    [InlineData(null, "", null)]
    [InlineData("", "", null)]
    [InlineData(" \t ", "", null)]
    [InlineData("friends", "friends", null)]
    [InlineData("  friends at 8  ", "friends at 8", null)]
    [InlineData("Kitchen table ☕", "Kitchen table ☕", null)]
    [InlineData("a\u0000b", "a\u0000b", PrivateRoomName.NoControlCharacters)]
    [InlineData("line\nbreak", "line\nbreak", PrivateRoomName.NoControlCharacters)]
    [InlineData("esc\u001b[2J", "esc\u001b[2J", PrivateRoomName.NoControlCharacters)]
    public void A_typed_name_loses_its_surrounding_blanks_and_is_refused_with_control_characters(string? typed, string name, string? problem)
    {
        Assert.Equal(problem, PrivateRoomName.Check(typed, out var checkedName));
        Assert.Equal(name, checkedName);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(RoomLimits.NameLength, false)]
    [InlineData(RoomLimits.NameLength + 1, true)]
    public void A_name_may_be_as_long_as_the_room_service_takes_and_no_longer(int length, bool refused)
    {
        // The two outer blanks don't count: with a limit of 64, 66 typed characters still pass,
        // because the length is measured after trimming.
        var typed = " " + new string('r', length) + " ";
        Assert.Equal(refused ? PrivateRoomName.TooLong : null, PrivateRoomName.Check(typed, out var name));
        Assert.Equal(length, name.Length);
        Assert.Equal("A room name has at most 64 characters", PrivateRoomName.TooLong);
        // Ties the number in the message to the constant, so changing the limit without the
        // wording fails here.
        Assert.Contains($" {RoomLimits.NameLength} ", PrivateRoomName.TooLong, StringComparison.Ordinal);
    }
}
