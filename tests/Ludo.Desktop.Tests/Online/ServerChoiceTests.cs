using Ludo.Desktop.Launch;
using Ludo.Desktop.Online;
using Ludo.Engine.Storage;
using Xunit;

namespace Ludo.Desktop.Tests.Online;

/// <summary>Which server a window plays through: the command line, then LUDO_SERVER, then the preference, else its own.</summary>
public sealed class ServerChoiceTests
{
    private const string Lan = "http://192.168.1.20:47800";
    private const string Remote = "https://ludo.example.org";
    private const string Other = "http://127.0.0.1:5000";

    // The command line, the environment, the preference; the address chosen and who gave it (null: the game serves itself).
    public static TheoryData<string?, string?, string?, string?, string?> GoodChoices { get; } = new()
    {
        { Lan, null, null, Lan + "/", "--server" },
        { null, Remote, null, Remote + "/", "LUDO_SERVER" },
        { null, null, Other, Other + "/", "the preference serverUrl" },
        { Lan, Remote, Other, Lan + "/", "--server" },
        { null, Remote, Other, Remote + "/", "LUDO_SERVER" },
        { "  ", Remote, null, Remote + "/", "LUDO_SERVER" }, // a blank one counts as none
        { null, string.Empty, Other, Other + "/", "the preference serverUrl" },
        { " http://10.0.0.7:47800 ", null, null, "http://10.0.0.7:47800/", "--server" }, // trimmed
        { "http://host:8080/ludo", null, null, "http://host:8080/ludo", "--server" }, // a path is kept
        { null, null, null, null, null },
        { " ", "", "\t", null, null },
    };

    [Theory]
    [MemberData(nameof(GoodChoices))]
    public void An_address_comes_from_the_first_place_that_gives_one(string? commandLine, string? environment, string? preference, string? expected, string? by)
    {
        var choice = ServerChoice.Decide(commandLine, environment, preference, host: false);

        Assert.Null(choice.Problem);
        Assert.Equal(expected, choice.Address?.AbsoluteUri);
        Assert.Equal(by, choice.GivenBy);
        Assert.Equal(expected is null, choice.ServesItself);
        Assert.False(choice.IsOff);
    }

    [Theory]
    [InlineData("localhost:47800", "is not an absolute http or https address")]
    [InlineData("127.0.0.1:47800", "is not an absolute http or https address")]
    [InlineData("ftp://host/ludo", "is not an absolute http or https address")]
    [InlineData("/rooms", "is not an absolute http or https address")]
    [InlineData("http://", "is not an absolute http or https address")]
    [InlineData("ws://host:47800", "is not an absolute http or https address")]
    [InlineData("http://host:47800/?room=a", "has a query or a fragment")]
    [InlineData("http://host:47800/#top", "has a query or a fragment")]
    [InlineData("http://host:99999", "is not an absolute http or https address")]
    public void A_bad_address_turns_online_play_off_and_says_why(string bad, string why)
    {
        var choice = ServerChoice.Decide(bad, null, null, host: false);

        Assert.True(choice.IsOff);
        Assert.False(choice.ServesItself);
        Assert.Null(choice.Address);
        Assert.Contains(why, choice.Problem, StringComparison.Ordinal);
        Assert.Contains("(--server)", choice.Problem, StringComparison.Ordinal);
        Assert.Contains("online play is off; offline games play as usual", choice.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("nonsense", Remote, null, "--server")]
    [InlineData(null, "nonsense", Other, "LUDO_SERVER")]
    [InlineData(null, null, "nonsense", "the preference serverUrl")]
    public void A_bad_address_is_not_passed_over_for_the_next_place(string? commandLine, string? environment, string? preference, string by)
    {
        var choice = ServerChoice.Decide(commandLine, environment, preference, host: false);

        // The player asked for a server; playing on another one instead would surprise more than no online play.
        Assert.True(choice.IsOff);
        Assert.Equal(by, choice.GivenBy);
    }

    [Fact]
    public void A_password_in_the_address_is_refused_and_never_repeated()
    {
        var choice = ServerChoice.Decide("http://player:hunter2@host:47800", null, null, host: false);

        Assert.True(choice.IsOff);
        Assert.Contains("user name or password", choice.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", choice.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_long_bad_address_is_quoted_short_and_on_one_line()
    {
        var choice = ServerChoice.Decide("no\nserver" + new string('x', 500), null, null, host: false);

        Assert.DoesNotContain("\n", choice.Problem, StringComparison.Ordinal);
        Assert.Contains("no?server", choice.Problem, StringComparison.Ordinal);
        Assert.True(choice.Problem!.Length < 300, choice.Problem);
    }

    [Theory]
    [InlineData(null, false, 0, false)]
    [InlineData(null, true, 0, true)] // --host
    [InlineData(null, false, 1, true)] // the preference
    [InlineData(null, false, 2, false)] // a preference flag is on only when it is exactly 1
    [InlineData(Lan, false, 1, true)] // asked for, though a given server leaves it aside
    public void The_host_flag_comes_from_the_command_line_or_the_preference(string? server, bool hostArgument, int hostPreference, bool forNetwork)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(ServerChoice.HostPreference, hostPreference);

        var choice = ServerChoice.AtStart(new LaunchOptions(Server: server, Host: hostArgument), prefs, _ => null);

        Assert.Equal(forNetwork, choice.ForNetwork);
        Assert.Equal(server is null, choice.ServesItself);
    }

    [Fact]
    public void At_the_start_the_environment_and_the_preference_are_read_under_their_names()
    {
        var prefs = new PreferenceStore();
        prefs.SetString(ServerChoice.AddressPreference, Other);
        var asked = new List<string>();

        var fromEnvironment = ServerChoice.AtStart(new LaunchOptions(), prefs, name =>
        {
            asked.Add(name);
            return Remote;
        });
        var fromPreference = ServerChoice.AtStart(new LaunchOptions(), prefs, _ => null);
        var fromCommandLine = ServerChoice.AtStart(new LaunchOptions(Server: Lan), prefs, _ => Remote);

        Assert.Equal(["LUDO_SERVER"], asked);
        Assert.Equal(Remote + "/", fromEnvironment.Address?.AbsoluteUri);
        Assert.Equal(Other + "/", fromPreference.Address?.AbsoluteUri);
        Assert.Equal(Lan + "/", fromCommandLine.Address?.AbsoluteUri);
        Assert.Equal("serverUrl", ServerChoice.AddressPreference);
    }
}
