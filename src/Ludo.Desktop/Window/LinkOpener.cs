using System.ComponentModel;
using System.Diagnostics;
using Ludo.Engine.Diagnostics;

namespace Ludo.Desktop.Window;

/// <summary>
/// Opens web and mail links with the desktop's own opener. Only http, https and mailto links
/// go out, each as one argument of the opener (never through a shell); anything else, such as
/// a store's market:// link, is refused with one log line.
/// </summary>
internal sealed class LinkOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the opener; the default starts the process and forgets it.</param>
    public LinkOpener(Log log, Func<ProcessStartInfo, bool>? start = null)
    {
        this.log = log;
        this.start = start ?? StartProcess;
    }

    /// <summary>The program that opens links on this desktop.</summary>
    public static string Opener => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Whether <paramref name="url"/> is a link the game may open; <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = string.Empty;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty link";
            return false;
        }

        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            reason = "link with spaces or control characters";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "not a link";
            return false;
        }

        if (!AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            reason = $"{uri.Scheme}: links are not opened on the desktop";
            return false;
        }

        if (uri.Scheme.StartsWith("http", StringComparison.OrdinalIgnoreCase) && string.IsNullOrEmpty(uri.Host))
        {
            reason = "web link without a host";
            return false;
        }

        if (uri.Scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase) && url.Length <= "mailto:".Length)
        {
            reason = "mail link without an address";
            return false;
        }

        return true;
    }

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var reason))
        {
            log.Write($"Link refused ({reason})");
            return false;
        }

        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return start(info);
    }

    private bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Write($"Could not open a link with {info.FileName}: {e.Message}");
            return false;
        }
    }
}
