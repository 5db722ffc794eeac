using System.Net;

namespace Ludo.Game.Net;

/// <summary>A reply read in full within its cap: its status and its bytes.</summary>
public sealed record BoundedReply(HttpStatusCode Status, byte[] Body)
{
    public bool IsSuccess => (int)Status is >= 200 and <= 299;
}
