using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Game.Profile.Promo;

namespace Ludo.Desktop.Window;

/// <summary>
/// The desktop's notifications, freedesktop style: a notice goes out through notify-send (each
/// text one argument after "--", never through a shell), and the ids it prints are kept in a
/// small file so that the next start can take this game's notifications off the desktop again
/// through gdbus. Where neither program is there, or there is no session bus, nothing happens.
/// The programs run in the background; the game never waits for them.
/// </summary>
internal sealed class DesktopNotifier : IDesktopNotifier
{
    public const string IdsFile = "desktop-notices.txt";
    public const string AppName = "Ludo";
    public const int MaxKeptIds = 50;
    public static readonly TimeSpan ProgramLimit = TimeSpan.FromSeconds(5);

    private readonly Log log;
    private readonly IFileStore files;
    private readonly Func<ProcessStartInfo, Task<string?>> run;
    private readonly string? notifySend;
    private readonly string? gdbus;
    private readonly Lock gate = new();
    private readonly List<uint> shown = [];

    /// <param name="findProgram">Finds a program on the path; null when it is not there.</param>
    /// <param name="run">Runs a program and gives its standard output, or null when it failed.</param>
    public DesktopNotifier(Log log, IFileStore files, bool hasSessionBus, Func<string, string?> findProgram, Func<ProcessStartInfo, Task<string?>>? run = null)
    {
        ArgumentNullException.ThrowIfNull(findProgram);
        this.log = log;
        this.files = files;
        this.run = run ?? RunAsync;
        if (hasSessionBus)
        {
            notifySend = findProgram("notify-send");
            gdbus = findProgram("gdbus");
        }
    }

    /// <summary>Whether this desktop can show notifications at all.</summary>
    public bool CanShow => notifySend is not null;

    /// <summary>The notifier for this computer: the programs on PATH and the session bus of the environment.</summary>
    public static DesktopNotifier ForThisDesktop(Log log, IFileStore files)
    {
        var bus = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"))
            : false;
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        return new DesktopNotifier(log, files, bus, name => FindOnPath(path, name));
    }

    /// <summary>The full path of <paramref name="name"/> in the folders of <paramref name="path"/>; null when it is in none.</summary>
    public static string? FindOnPath(string path, string name)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public void Show(string title, string body)
    {
        if (notifySend is null)
        {
            return;
        }

        var info = new ProcessStartInfo(notifySend) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var argument in (string[])["--app-name=" + AppName, "--print-id", "--", Clean(title), Clean(body)])
        {
            info.ArgumentList.Add(argument);
        }

        _ = Remember(run(info));
    }

    public void ClearAll()
    {
        var bytes = files.ReadAllBytes(IdsFile);
        if (bytes is null)
        {
            return;
        }

        var ids = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => uint.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0u)
            .Where(id => id > 0)
            .Distinct()
            .Take(MaxKeptIds)
            .ToList();
        files.WriteAllBytes(IdsFile, []);
        if (gdbus is null)
        {
            return;
        }

        foreach (var id in ids)
        {
            var info = new ProcessStartInfo(gdbus) { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var argument in (string[])["call", "--session", "--dest", "org.freedesktop.Notifications", "--object-path", "/org/freedesktop/Notifications",
                "--method", "org.freedesktop.Notifications.CloseNotification", id.ToString(CultureInfo.InvariantCulture)])
            {
                info.ArgumentList.Add(argument);
            }

            _ = run(info);
        }
    }

    /// <summary>A notice's text as one line without control characters.</summary>
    private static string Clean(string text) => new([.. (text ?? string.Empty).Select(c => char.IsControl(c) ? ' ' : c)]);

    private async Task Remember(Task<string?> running)
    {
        var output = await running.ConfigureAwait(false);
        if (!uint.TryParse(output?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id == 0)
        {
            return;
        }

        lock (gate)
        {
            shown.Add(id);
            if (shown.Count > MaxKeptIds)
            {
                shown.RemoveAt(0);
            }

            files.WriteAllBytes(IdsFile, Encoding.UTF8.GetBytes(string.Join('\n', shown) + "\n"));
        }
    }

    private async Task<string?> RunAsync(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            using var limit = new CancellationTokenSource(ProgramLimit);
            var output = await process.StandardOutput.ReadToEndAsync(limit.Token).ConfigureAwait(false);
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or OperationCanceledException or IOException)
        {
            log.Write($"Desktop notification not shown: {Path.GetFileName(info.FileName)} failed ({e.GetType().Name})");
            return null;
        }
    }
}
