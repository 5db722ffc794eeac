using Ludo.OnlineClient.Hosting;
using Ludo.OnlineClient.Options;

namespace Ludo.OnlineClient;

/// <summary>
/// The headless online client: one member of an online game on a room server, its seat played
/// by the bot, printing the game as machine-readable lines (see <see cref="ClientCommandLine.Usage"/>).
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var parsed = ClientCommandLine.Parse(args);
        if (parsed.Help)
        {
            Console.Out.WriteLine(ClientCommandLine.Usage);
            return 0;
        }

        if (parsed.Options is not { } options)
        {
            await Console.Error.WriteLineAsync("error: " + parsed.Error).ConfigureAwait(false);
            await Console.Error.WriteLineAsync(ClientCommandLine.Usage).ConfigureAwait(false);
            return RunOutcome.UsageCode;
        }

        using var interrupted = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            interrupted.Cancel();
        };
        var run = new ClientRun(options, Console.Out, Console.Error, TimeProvider.System);
        var outcome = await run.RunAsync(interrupted.Token).ConfigureAwait(false);
        return outcome.ExitCode;
    }
}
