using System.Diagnostics;

namespace Ludo.Server.Tests.Share;

/// <summary>
/// Debian's Chromium run headless on a page: its DOM after the page has loaded, or a screenshot.
/// Each run has a profile folder of its own and a time limit, and is killed past it.
/// </summary>
internal static class Chromium
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The browser on the PATH ("chromium", or "chromium-browser"); null when there is none.</summary>
    public static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var name in new[] { "chromium", "chromium-browser" })
        {
            foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    public static bool Required() => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } value && value != "0" && !value.Equals("false", StringComparison.OrdinalIgnoreCase);

    public static async Task<string> DumpDomAsync(string browser, Uri page)
        => (await RunAsync(browser, page, "--dump-dom")).Output;

    /// <summary>A screenshot of <paramref name="page"/> in a window of <paramref name="width"/> by <paramref name="height"/>, as PNG bytes.</summary>
    public static async Task<byte[]> ScreenshotAsync(string browser, Uri page, int width, int height)
    {
        var file = Path.Combine(Path.GetTempPath(), "ludo-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var run = await RunAsync(browser, page, "--screenshot=" + file, $"--window-size={width},{height}", "--hide-scrollbars");
            return File.Exists(file) ? await File.ReadAllBytesAsync(file) : throw new InvalidOperationException("Chromium wrote no screenshot: " + run.Errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static async Task<(string Output, string Errors)> RunAsync(string browser, Uri page, params string[] extra)
    {
        var profile = Path.Combine(Path.GetTempPath(), "ludo-chromium-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(browser)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--disable-extensions", "--user-data-dir=" + profile })
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var argument in extra)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add(page.AbsoluteUri);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Chromium did not start");
        using var limit = new CancellationTokenSource(Limit);
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        try
        {
            await process.WaitForExitAsync(limit.Token);
            return (await output, await errors);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Chromium did not finish {page} within {Limit.TotalSeconds} s");
        }
        finally
        {
            try
            {
                Directory.Delete(profile, recursive: true);
            }
            catch (IOException)
            {
                // The browser's helpers may still hold a file: the folder is left for the system.
            }
        }
    }
}
