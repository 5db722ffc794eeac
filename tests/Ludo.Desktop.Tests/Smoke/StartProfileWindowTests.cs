/*
 * Follows the runtime's start profile through real starts that share a data folder, then calls
 * StartProfile directly on a path where no folder can be made. The first test needs its steps in
 * order: one start writes the profile, junk replaces it, and the next start must end well and
 * replace the junk.
 */
using Ludo.Desktop.Launch;
using Ludo.Desktop.Tests.Support;
using Xunit;

namespace Ludo.Desktop.Tests.Smoke;

/// <summary>The start profile the runtime keeps in the data folder, across real starts.</summary>
[Collection(ProcessWide.Name)]
public sealed class StartProfileWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ludo-start-profile-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    private string ProfilePath => Path.Combine(DataDir, StartProfile.Folder, StartProfile.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_start_leaves_a_profile_and_a_damaged_one_neither_stops_the_next_start_nor_stays()
    {
        await StartAndShoot("first");
        // Length throws when the file is missing, so an absent profile fails here as well as an
        // empty one.
        Assert.True(new FileInfo(ProfilePath).Length > 0, "a start that ends well leaves its profile");

        var junk = new byte[4096];
        // A fixed seed gives the same junk in each run, so a failure can be repeated.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(ProfilePath, junk);

        var damaged = await StartAndShoot("damaged");
        // This prefix opens the reason that Begin returns when it cannot set up the profile, as
        // the other test shows; a damaged file must not count as such a failure.
        Assert.DoesNotContain("Start profile:", damaged.StandardError, StringComparison.Ordinal);
        // Arrays are compared by content, so this passes only if the file's bytes have changed.
        Assert.NotEqual(junk, File.ReadAllBytes(ProfilePath));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_profile_gives_one_line_and_no_profile()
    {
        // A file where the data folder should be: nothing can be made under it.
        var blocked = Path.Combine(folder, "a file");
        File.WriteAllText(blocked, "not a folder");

        var why = StartProfile.Begin(blocked);

        Assert.NotNull(why);
        Assert.StartsWith("Start profile: ", why, StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(blocked, StartProfile.Folder)));
    }

    private async Task<GameRun> StartAndShoot(string name)
    {
        var path = Path.Combine(folder, name + ".png");
        var run = await GameProcess.StartAsync(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", GameProcess.DotnetHost(), GameProcess.FindGame(), "--screenshot", path, "--after", "1"],
            environment: new Dictionary<string, string?> { ["LUDO_DATA_DIR"] = DataDir });
        // Exit code and screenshot are not enough: the log must also show that the lobby was
        // drawn. The whole run is the failure message.
        Assert.True(run.ExitCode == 0 && File.Exists(path) && run.StandardError.Contains("Lobby drawn", StringComparison.Ordinal), run.ToString());
        return run;
    }
}
