/*
 * Checks how SimulationOptions.Parse turns command-line arguments into options and how the seat
 * layout follows from the player count. An accepted line gives options and an empty error; a
 * refused one gives null and a message.
 */
using Ludo.Simulator;
using Xunit;

namespace Ludo.Simulator.Tests;

public sealed class SimulationOptionsTests
{
    /// <summary>
    /// Rows that leave an option out pin its default: 100 games, 4 players, seed 1. In the last row
    /// "-4" must be read as the seed's value although it begins with a dash.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--games", "5", "--players", "2", "--seed", "9" }, 5, 2, 9, "default")]
    [InlineData(new[] { "--players", "3", "--rules", "all" }, 100, 3, 1, "all")]
    [InlineData(new[] { "--rules", "none", "--seed", "-4" }, 100, 4, -4, "none")]
    public void The_command_line_sets_games_seats_seed_and_rules(string[] args, int games, int players, int seed, string rules)
    {
        var options = SimulationOptions.Parse(args, out var error);

        Assert.NotNull(options);
        Assert.Equal(string.Empty, error);
        Assert.Equal((games, players, seed, rules), (options.Games, options.Players, options.Seed, options.Rules));
    }

    /// <summary>
    /// A switch must not swallow the next argument: after --verbose, "--games 3" still has to
    /// parse.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false, false)]
    [InlineData(new[] { "--keep-profile" }, true, false)]
    [InlineData(new[] { "--verbose", "--games", "3" }, false, true)]
    [InlineData(new[] { "--seed", "2", "--keep-profile", "--verbose" }, true, true)]
    public void Switches_need_no_value(string[] args, bool keepProfile, bool verbose)
    {
        var options = SimulationOptions.Parse(args, out var error);

        Assert.NotNull(options);
        Assert.Equal(string.Empty, error);
        Assert.Equal((keepProfile, verbose), (options.KeepProfile, options.Verbose));
    }

    /// <summary>
    /// Covers player counts just outside 2 to 4, zero games, text for a number, unknown names and
    /// an option that lacks its value.
    /// </summary>
    [Theory]
    [InlineData("--players", "5")]
    [InlineData("--players", "1")]
    [InlineData("--games", "0")]
    [InlineData("--games", "many")]
    [InlineData("--rules", "some")]
    [InlineData("--colour", "red")]
    [InlineData("--seed")]
    public void A_command_line_it_cannot_use_is_refused(params string[] args)
    {
        Assert.Null(SimulationOptions.Parse(args, out var error));
        Assert.NotEqual(string.Empty, error);
    }

    /// <summary>
    /// In the layout 2 is a computer seat and 0 an empty one. Two players take slots 0 and 2,
    /// facing each other; three leave slot 3 empty.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 2, 0, 2, 0 })]
    [InlineData(3, new[] { 2, 2, 2, 0 })]
    [InlineData(4, new[] { 2, 2, 2, 2 })]
    public void Every_seat_in_play_is_a_computer(int players, int[] layout)
        => Assert.Equal(layout, new SimulationOptions { Players = players }.Layout());
}
