using Ludo.Desktop.Launch;
using Ludo.Engine.Storage;

namespace Ludo.Desktop.Online;

/// <summary>
/// Which room server the window plays through, decided once when it starts. An address given
/// by --server, else by <see cref="EnvironmentVariable"/>, else by the preference
/// <see cref="AddressPreference"/> is used as given, once it has been checked; with none, the
/// game serves itself (or finds the server another of its windows serves on this computer).
/// A given address that is no absolute http or https one turns online play off, and offline
/// games play as always.
/// </summary>
/// <param name="Address">The server given, or null when the game serves itself or online play is off.</param>
/// <param name="GivenBy">Where the address (or the bad one) came from, for the log.</param>
/// <param name="ForNetwork">
/// --host or the preference asks for the server this computer serves to listen on the local
/// network too; it counts only when the game serves itself.
/// </param>
/// <param name="Problem">Why online play is off, or null.</param>
internal sealed record ServerChoice(Uri? Address, string? GivenBy, bool ForNetwork, string? Problem)
{
    public const string EnvironmentVariable = "LUDO_SERVER";

    /// <summary>The preference with the room server's address, a text.</summary>
    public const string AddressPreference = "serverUrl";

    /// <summary>The preference that serves this computer's server to the network: 1 on, anything else off.</summary>
    public const string HostPreference = "hostServer";

    /// <summary>How much of a bad address the message quotes.</summary>
    public const int QuotedLength = 80;

    /// <summary>The game serves (or finds) the server on this computer.</summary>
    public bool ServesItself => Address is null && Problem is null;

    /// <summary>Online play is off for this run: the address given was not one.</summary>
    public bool IsOff => Problem is not null;

    /// <summary>The choice of a window started with <paramref name="options"/>, the environment and the preferences.</summary>
    /// <param name="environment">Reads an environment variable; the process's own when none is given.</param>
    public static ServerChoice AtStart(LaunchOptions options, PreferenceStore prefs, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(prefs);
        var hostPreference = prefs.HasKey(HostPreference) && prefs.GetInt(HostPreference) == 1;
        return Decide(
            options.Server,
            (environment ?? Environment.GetEnvironmentVariable)(EnvironmentVariable),
            prefs.HasKey(AddressPreference) ? prefs.GetString(AddressPreference) : null,
            options.Host || hostPreference);
    }

    /// <summary>
    /// The choice for the three places an address can come from, the command line first, then
    /// the environment, then the preference; a blank one counts as none.
    /// </summary>
    public static ServerChoice Decide(string? commandLine, string? environment, string? preference, bool host)
    {
        var (given, by) = !string.IsNullOrWhiteSpace(commandLine) ? (commandLine, "--server")
            : !string.IsNullOrWhiteSpace(environment) ? (environment, EnvironmentVariable)
            : !string.IsNullOrWhiteSpace(preference) ? (preference, $"the preference {AddressPreference}")
            : (null, null);
        if (given is null || by is null)
        {
            return new ServerChoice(null, null, host, null);
        }

        if (Check(given.Trim(), out var address) is { } why)
        {
            return new ServerChoice(null, by, host, $"The room server address {why} ({by}): online play is off; offline games play as usual.");
        }

        return new ServerChoice(address, by, host, null);
    }

    /// <summary>What is wrong with <paramref name="text"/> as a server's address, or null with the address.</summary>
    private static string? Check(string text, out Uri? address)
    {
        address = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || string.IsNullOrEmpty(uri.Host))
        {
            return $"{Quote(text)} is not an absolute http or https address";
        }

        // A name and password in the address would end up in the log; it is not repeated here either.
        if (!string.IsNullOrEmpty(uri.UserInfo))
        {
            return "carries a user name or password, which the game does not send";
        }

        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment))
        {
            return $"{Quote(text)} has a query or a fragment; the server's address is its scheme, host, port and path";
        }

        address = uri;
        return null;
    }

    private static string Quote(string text)
    {
        var clean = string.Concat(text.Select(c => char.IsControl(c) ? '?' : c));
        return "'" + (clean.Length <= QuotedLength ? clean : string.Concat(clean.AsSpan(0, QuotedLength), "…")) + "'";
    }
}
