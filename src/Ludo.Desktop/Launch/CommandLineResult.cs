namespace Ludo.Desktop.Launch;

/// <summary>The parsed command line: options to run with, a request for help, or what was wrong.</summary>
internal sealed record CommandLineResult(LaunchOptions? Options, string? Error, bool ShowHelp = false)
{
    public static CommandLineResult Run(LaunchOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);

    public static CommandLineResult Help() => new(null, null, ShowHelp: true);
}
