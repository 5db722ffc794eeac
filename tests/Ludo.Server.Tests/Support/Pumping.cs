using System.Diagnostics;
using Xunit;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// The test's game loop: pumps every probe, checks the condition and yields a moment for the
/// network, until the condition holds or the limit has passed. Real sockets take real time,
/// so this is the one place a test waits, and always with a limit.
/// </summary>
internal static class Pumping
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static async Task<bool> TryUntilAsync(Func<bool> condition, IReadOnlyList<ClientProbe> probes, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            foreach (var probe in probes)
            {
                probe.Pump();
                Assert.Empty(probe.OffPump);
            }

            if (condition())
            {
                return true;
            }

            if (watch.Elapsed > (limit ?? Limit))
            {
                return false;
            }

            await Task.Delay(1);
        }
    }

    public static async Task UntilAsync(Func<bool> condition, string what, params ClientProbe[] probes)
        => Assert.True(await TryUntilAsync(condition, probes), $"gave up waiting for {what}: {string.Join(" | ", probes.Select(p => string.Join(", ", p.Events)))}");
}
