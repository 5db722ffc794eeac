using System.Diagnostics;
using System.Globalization;
using Ludo.Server;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace Ludo.Bench.SeatReturn;

/// <summary>
/// Many trials on one server started in this process, a number of rooms at once, the kinds in
/// turn; the figure is the share of trials that went right.
/// </summary>
public static class TrialRun
{
    public static async Task<IReadOnlyList<TrialResult>> RunAsync(TrialOptions options, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(write);
        await using var server = await StartServerAsync(options).ConfigureAwait(false);
        var kinds = TrialKind.Cycle(options.ShortOutageSeconds, options.LongOutageSeconds);
        using var gate = new SemaphoreSlim(Math.Max(1, options.Parallel));
        var results = new List<TrialResult>();
        var tasks = Enumerable.Range(0, options.Trials).Select(async n =>
        {
            await gate.WaitAsync().ConfigureAwait(false);
            try
            {
                var result = await Trial.RunAsync(server.Address, n, kinds[n % kinds.Count], options).ConfigureAwait(false);
                lock (results)
                {
                    results.Add(result);
                    write(string.Create(CultureInfo.InvariantCulture, $"trial {n}: {(result.Passed ? "ok" : "FAILED")} ({result.Kind}, {result.Took.TotalSeconds:0} s)"));
                    if (!result.Passed)
                    {
                        write(result.Problem!);
                    }
                }
            }
            finally
            {
                gate.Release();
            }
        });
        await Task.WhenAll(tasks).ConfigureAwait(false);
        return [.. results.OrderBy(r => r.Number)];
    }

    /// <summary>The lines of the figures: per kind and in all, and the time the run took.</summary>
    public static IEnumerable<string> Summary(IReadOnlyList<TrialResult> results, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var kind in results.GroupBy(r => r.Kind))
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"{kind.Key}: {kind.Count(r => r.Passed)} of {kind.Count()}");
        }

        var passed = results.Count(r => r.Passed);
        var share = results.Count == 0 ? 0 : 100.0 * passed / results.Count;
        yield return string.Create(CultureInfo.InvariantCulture, $"passed: {passed} of {results.Count} ({share:0.0} %) in {took.TotalSeconds:0} s");
    }

    private static Task<RoomServerHost> StartServerAsync(TrialOptions options)
        => RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?>
            {
                // The members run their game clocks faster than a device and send as much faster.
                ["Rooms:MessagesPerSecond"] = "3000",
                ["Rooms:MessageBurst"] = "6000",
                ["Rooms:SeatGraceSeconds"] = options.GraceSeconds.ToString(CultureInfo.InvariantCulture),
            });
            builder.Logging.ClearProviders();
        });

    /// <summary>Runs and times <paramref name="options"/>, for the command line.</summary>
    public static async Task<(IReadOnlyList<TrialResult> Results, TimeSpan Took)> TimedAsync(TrialOptions options, Action<string> write)
    {
        var watch = Stopwatch.StartNew();
        var results = await RunAsync(options, write).ConfigureAwait(false);
        return (results, watch.Elapsed);
    }
}
