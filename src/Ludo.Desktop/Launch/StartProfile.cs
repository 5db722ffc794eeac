using System.Runtime;

namespace Ludo.Desktop.Launch;

/// <summary>
/// The runtime's own start profile: each start records which methods it had to compile until its
/// first scene is up, and the next start compiles those on the other cores while the window
/// opens, so the first frames find them ready. The profile lives in the game's data folder; the
/// runtime ignores one that is missing, stale (the game was updated since) or damaged, and
/// writes it afresh.
/// </summary>
internal static class StartProfile
{
    public const string Folder = "start-profile";

    public const string FileName = "start.jitprofile";

    /// <summary>Starts the profile under <paramref name="dataDir"/>; null when it runs, otherwise the one line saying why the start goes without.</summary>
    public static string? Begin(string dataDir)
    {
        var root = Path.Combine(dataDir, Folder);
        try
        {
            Directory.CreateDirectory(root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Start profile: {root} cannot be made ({e.GetType().Name}); this start compiles as it goes";
        }

        ProfileOptimization.SetProfileRoot(root);
        ProfileOptimization.StartProfile(FileName);
        return null;
    }

    /// <summary>Stops recording (the profile is written now); nothing when none was begun.</summary>
    public static void End() => ProfileOptimization.StartProfile(null);
}
