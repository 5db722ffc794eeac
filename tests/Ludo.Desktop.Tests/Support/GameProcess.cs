using System.ComponentModel;
using System.Diagnostics;

namespace Ludo.Desktop.Tests.Support;

/// <summary>
/// Runs the built game (Ludo.dll of src/Ludo.Desktop in this test build's configuration) as
/// its own process, optionally on a virtual X screen, with its own config and data folders.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The game's entry assembly as its own build left it (its output holds the native libraries
    /// where its build put them), else the copy beside the test build.
    /// </summary>
    public static string FindGame()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Debug";
        for (var dir = here; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ludo.sln")))
            {
                var built = Path.Combine(dir.FullName, "src", "Ludo.Desktop", "bin", configuration, framework, "Ludo.dll");
                if (File.Exists(built))
                {
                    return built;
                }

                break;
            }
        }

        // A build with an artifacts folder keeps each project's output side by side:
        // <artifacts>/bin/Ludo.Desktop.Tests/<pivot> and <artifacts>/bin/Ludo.Desktop/<pivot>.
        if (here.Parent is { Name: "Ludo.Desktop.Tests", Parent: { } projects })
        {
            var beside = Path.Combine(projects.FullName, "Ludo.Desktop", here.Name, "Ludo.dll");
            if (File.Exists(beside))
            {
                return beside;
            }
        }

        var copied = Path.Combine(here.FullName, "Ludo.dll");
        if (File.Exists(copied) && File.Exists(Path.Combine(here.FullName, "Ludo.runtimeconfig.json")))
        {
            return copied;
        }

        throw new FileNotFoundException($"The built game (Ludo.dll) was not found for {configuration}/{framework}; build src/Ludo.Desktop first.");
    }

    /// <summary>Runs the game without a display (for arguments that never open a window).</summary>
    public static Task<GameRun> RunAsync(params string[] args) => StartAsync(DotnetHost(), [FindGame(), .. args]);

    /// <summary>Runs the game on a virtual X screen; fails (never skips) when xvfb-run is missing.</summary>
    public static Task<GameRun> RunOnVirtualScreenAsync(params string[] args) => RunOnVirtualScreenAsync(args, withoutSoundCard: false);

    /// <summary>
    /// Runs the game on a virtual X screen; with <paramref name="withoutSoundCard"/> the game finds
    /// no sound card on any machine: no sound server answers and ALSA knows no device;
    /// <paramref name="environment"/> sets variables for the game as <see cref="StartAsync"/> does.
    /// </summary>
    public static async Task<GameRun> RunOnVirtualScreenAsync(string[] args, bool withoutSoundCard, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string[] xvfb = ["-a", "-s", "-screen 0 1280x1024x24", DotnetHost(), FindGame(), .. args];
        for (var attempt = 1; ; attempt++)
        {
            GameRun run;
            try
            {
                run = await StartAsync("xvfb-run", xvfb, withoutSoundCard, environment);
            }
            catch (Win32Exception e)
            {
                throw new InvalidOperationException("xvfb-run is not installed (Debian package xvfb); the window tests need it.", e);
            }

            // Two servers started at the same moment can pick the same display; the loser may try again.
            if (attempt < 3 && run.ExitCode != 0 && run.StandardError.Contains("Xvfb failed to start", StringComparison.Ordinal))
            {
                continue;
            }

            return run;
        }
    }

    internal static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>
    /// Runs a program with the game's folders in a fresh temporary home. <paramref name="environment"/>
    /// sets variables after the usual ones (a null value removes the variable).
    /// </summary>
    internal static async Task<GameRun> StartAsync(string program, IReadOnlyList<string> args, bool withoutSoundCard = false, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var home = Directory.CreateTempSubdirectory("ludo-window-test-");
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["LUDO_CONFIG_DIR"] = Path.Combine(home.FullName, "config");
        info.Environment["LUDO_DATA_DIR"] = Path.Combine(home.FullName, "data");
        info.Environment["LUDO_LOG_STDERR"] = "1";
        if (withoutSoundCard)
        {
            var emptyAlsaSetup = Path.Combine(home.FullName, "alsa.conf");
            File.WriteAllText(emptyAlsaSetup, string.Empty);
            info.Environment["ALSA_CONFIG_PATH"] = emptyAlsaSetup;
            info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(home.FullName, "no-sound-server");
            info.Environment["JACK_NO_START_SERVER"] = "1";
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish within {Limit.TotalMinutes} minutes");
        }

        var run = new GameRun(process.ExitCode, await stdout, await stderr);
        try
        {
            home.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A log file still held open by a child is no reason to fail the run.
        }

        return run;
    }
}
