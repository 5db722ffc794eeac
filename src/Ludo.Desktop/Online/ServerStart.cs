namespace Ludo.Desktop.Online;

/// <summary>How starting the room server in this process went.</summary>
/// <param name="Server">The running server, to be disposed when the window closes; null when it did not start.</param>
/// <param name="Address">Where this computer reaches it (127.0.0.1 and its port).</param>
/// <param name="PortTaken">It did not start because another program holds the port asked for.</param>
/// <param name="Failure">Why it did not start otherwise.</param>
/// <param name="NetworkAddress">With a server on the network: the address friends reach it at, or null when the computer has none.</param>
internal sealed record ServerStart(IAsyncDisposable? Server, Uri? Address, bool PortTaken, string? Failure, Uri? NetworkAddress = null)
{
    public static ServerStart Taken() => new(null, null, PortTaken: true, null);

    public static ServerStart Failed(string why) => new(null, null, PortTaken: false, why);
}
