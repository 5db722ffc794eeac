namespace Ludo.Bench.Rooms.Floor;

/// <summary>
/// One room of the floor relay: the connections that joined it, numbered in the order they
/// came, the first its master. Nobody ever leaves a floor room; a load run ends with the process.
/// </summary>
public sealed class FloorRoom
{
    private readonly Lock gate = new();
    private readonly List<string> members = [];

    public FloorRoom(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The connection of the first member, which hears the messages for the master.</summary>
    public string? MasterConnection
    {
        get
        {
            lock (gate)
            {
                return members.Count == 0 ? null : members[0];
            }
        }
    }

    /// <summary>Takes <paramref name="connectionId"/> in; its actor number (1 for the first).</summary>
    public int Add(string connectionId)
    {
        lock (gate)
        {
            members.Add(connectionId);
            return members.Count;
        }
    }
}
