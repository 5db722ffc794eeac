using System.Globalization;
using Ludo.Bench.Rooms.Lean;

namespace Ludo.Bench.Rooms;

/// <summary>Opens rooms of four members on the server, a limited number of connections at a time; the first member in each is its master.</summary>
public static class RoomSeating
{
    /// <param name="firstIndex">The number of the first room, so that rooms of later steps get names of their own.</param>
    /// <param name="opened">Every member opened, kept for disposal even when seating fails half way.</param>
    public static async Task<List<IReadOnlyList<LoadMember>>> SeatAsync(Uri server, LoadClock clock, int count, int firstIndex, string run, int openingAtOnce, string gameVersion, List<LoadMember> opened, CancellationToken cancellation, bool messagePack = false)
    {
        ArgumentNullException.ThrowIfNull(opened);
        using var gate = new SemaphoreSlim(Math.Max(1, openingAtOnce));
        var lean = new LeanProtocol();
        async Task<LoadMember> SeatOneAsync(string room, int seat)
        {
            await gate.WaitAsync(cancellation).ConfigureAwait(false);
            try
            {
                var member = await LoadMember.OpenAsync(server, clock, cancellation, messagePack, lean).ConfigureAwait(false);
                lock (opened)
                {
                    opened.Add(member);
                }

                await member.SitAsync(string.Create(CultureInfo.InvariantCulture, $"load{seat}"), room, gameVersion, cancellation).ConfigureAwait(false);
                return member;
            }
            finally
            {
                gate.Release();
            }
        }

        var seating = Enumerable.Range(firstIndex, count).Select(async i =>
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"load-{run}-{i}");
            var first = await SeatOneAsync(name, 0).ConfigureAwait(false);
            var others = await Task.WhenAll(Enumerable.Range(1, 3).Select(seat => SeatOneAsync(name, seat))).ConfigureAwait(false);
            return (IReadOnlyList<LoadMember>)[first, .. others];
        });
        return [.. await Task.WhenAll(seating).ConfigureAwait(false)];
    }
}
