using System.Net;

namespace Ludo.Desktop.Online;

/// <summary>One address of one of the computer's network interfaces, as far as choosing the one friends use goes.</summary>
/// <param name="Address">The interface's address.</param>
/// <param name="IsUp">The interface is up.</param>
/// <param name="IsLoopback">The interface only reaches this computer.</param>
/// <param name="HasGateway">The interface has a gateway: it is the one the computer's traffic leaves by.</param>
internal sealed record LanCandidate(IPAddress Address, bool IsUp, bool IsLoopback, bool HasGateway);
