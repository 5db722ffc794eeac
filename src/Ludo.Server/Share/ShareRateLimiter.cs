using System.Net;
using Ludo.Server.Cloud;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Share;

/// <summary>Cards per remote address: the logins' bucket per address, with the share service's own allowance.</summary>
public sealed class ShareRateLimiter([FromKeyedServices(CloudServices.ClockKey)] TimeProvider clock, IOptions<ShareOptions> options)
{
    private readonly LoginRateLimiter buckets = new(clock, Options.Create(new CloudOptions { LoginsPerMinute = options.Value.CardsPerMinute }));

    public bool TryTake(IPAddress? address, out bool firstRefusal) => buckets.TryTake(address, out firstRefusal);
}
