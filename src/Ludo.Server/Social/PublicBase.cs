using System.Globalization;
using System.Net;

namespace Ludo.Server.Social;

/// <summary>The base address links are made from: the configured public address, else the request's local end (never the client's Host header).</summary>
public static class PublicBase
{
    public static string Of(HttpContext context, string? publicAddress)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Uri.TryCreate(publicAddress, UriKind.Absolute, out var configured) && (configured.Scheme == Uri.UriSchemeHttp || configured.Scheme == Uri.UriSchemeHttps))
        {
            return configured.GetLeftPart(UriPartial.Authority) + configured.AbsolutePath.TrimEnd('/');
        }

        var local = context.Connection.LocalIpAddress ?? IPAddress.Loopback;
        if (local.IsIPv4MappedToIPv6)
        {
            local = local.MapToIPv4();
        }

        var host = local.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? "[" + local + "]" : local.ToString();
        return string.Create(CultureInfo.InvariantCulture, $"{context.Request.Scheme}://{host}:{context.Connection.LocalPort}");
    }
}
