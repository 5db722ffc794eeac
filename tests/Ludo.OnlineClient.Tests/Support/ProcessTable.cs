using System.Globalization;

namespace Ludo.OnlineClient.Tests.Support;

/// <summary>
/// Two to four client processes around one room of a real server (a private room by name, or
/// one found by random matchmaking): the first is started alone and makes the room, so it is
/// the master client; the others follow once it is in. Each has its own seed and name; all run
/// at one speed. The members may each talk to a server of their own, nodes of one cluster.
/// </summary>
internal sealed class ProcessTable : IAsyncDisposable
{
    /// <summary>Real time a whole game may take; the clients give up a little sooner, with their own line.</summary>
    public static readonly TimeSpan GameLimit = TimeSpan.FromSeconds(170);

    public static readonly TimeSpan JoinLimit = TimeSpan.FromSeconds(30);

    private static readonly string[] Names = ["Asha", "Bruno", "Chiara", "Dmitri"];

    private readonly Func<int, Uri> serverOf;
    private readonly string? room;
    private readonly int members;
    private readonly double speed;
    private readonly TimeSpan gameLimit;

    public ProcessTable(Uri server, string room, int members, double speed)
        : this(_ => server, room, members, speed, GameLimit)
    {
    }

    /// <param name="serverOf">The server member i talks to.</param>
    /// <param name="room">The private room's name; null meets by random matchmaking.</param>
    /// <param name="gameLimit">Real time the game may take; the clients give up a little sooner.</param>
    public ProcessTable(Func<int, Uri> serverOf, string? room, int members, double speed, TimeSpan gameLimit)
    {
        this.serverOf = serverOf;
        this.room = room;
        this.members = members;
        this.speed = speed;
        this.gameLimit = gameLimit;
    }

    public List<ClientProcess> Clients { get; } = [];

    public ClientProcess Master => Clients[0];

    /// <summary>
    /// Starts the members one after the other, member i with <paramref name="extra"/>(i) added,
    /// each once the one before is in the room, so member i is actor i + 1.
    /// </summary>
    public async Task SeatAsync(Func<int, string[]>? extra = null)
    {
        for (var i = 0; i < members; i++)
        {
            var client = ClientProcess.Start(Names[i], [.. Args(i), .. extra?.Invoke(i) ?? []]);
            Clients.Add(client);
            await client.WaitForLineAsync(l => l.StartsWith($"joined: actor={i + 1} ", StringComparison.Ordinal), JoinLimit, $"join as actor {i + 1}");
        }

        await Master.WaitForLineAsync(l => l == "master: yes", JoinLimit, "room of its own");
    }

    public async Task<ClientResult[]> WaitForAllAsync(IEnumerable<ClientProcess> clients)
        => await Task.WhenAll(clients.Select(c => c.WaitForExitAsync(gameLimit)));

    public async ValueTask DisposeAsync()
    {
        foreach (var client in Clients)
        {
            await client.DisposeAsync();
        }
    }

    private string[] Args(int i) =>
    [
        "--online", serverOf(i).AbsoluteUri,
        .. room is null ? Array.Empty<string>() : ["--room", room],
        "--members", members.ToString(CultureInfo.InvariantCulture),
        "--speed", speed.ToString(CultureInfo.InvariantCulture),
        "--seed", (1000 + (17 * i) + members).ToString(CultureInfo.InvariantCulture),
        "--name", Names[i],
        "--timeout", (gameLimit.TotalSeconds - Math.Min(10, gameLimit.TotalSeconds / 10)).ToString(CultureInfo.InvariantCulture),
    ];
}
