namespace Ludo.OnlineClient.Options;

/// <summary>What the command line asked for: a run with its options, the help text, or nothing, with the reason.</summary>
public sealed record CommandLineResult(ClientOptions? Options, string? Error, bool Help)
{
    public static CommandLineResult Run(ClientOptions options) => new(options, null, false);

    public static CommandLineResult Refused(string error) => new(null, error, false);

    public static CommandLineResult HelpAsked { get; } = new(null, null, true);
}
