namespace Ludo.Server.Cluster;

/// <summary>Remembers the room of one seat token for as long as the grain lives (it outlasts the grace period).</summary>
public sealed class SeatGrain : Grain, ISeatGrain
{
    private string? room;

    public Task Hold(string roomKey)
    {
        room = roomKey;
        return Task.CompletedTask;
    }

    public Task<string?> Room() => Task.FromResult(room);
}
