namespace Ludo.Engine.Storage;

/// <summary>
/// Where the game keeps its files: preferences in the config folder, everything else in the
/// data folder. LUDO_CONFIG_DIR and LUDO_DATA_DIR override them, so tests and several
/// instances never share files.
/// </summary>
public static class AppFolders
{
    private static string? configDir;
    private static string? dataDir;

    public static string ConfigDir => configDir ??= Resolve("LUDO_CONFIG_DIR", Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config");

    public static string DataDir => dataDir ??= Resolve("LUDO_DATA_DIR", Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>Points both folders elsewhere (tests, the simulator); null re-reads the environment.</summary>
    public static void Use(string? config, string? data)
    {
        configDir = config;
        dataDir = data;
    }

    private static string Resolve(string variable, Environment.SpecialFolder folder, string xdg, string homeRelative)
    {
        var overridden = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        var xdgDir = Environment.GetEnvironmentVariable(xdg);
        if (!string.IsNullOrWhiteSpace(xdgDir))
        {
            return Path.Combine(xdgDir, "ludo");
        }

        var special = Environment.GetFolderPath(folder);
        if (!string.IsNullOrWhiteSpace(special))
        {
            return Path.Combine(special, "ludo");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home, homeRelative, "ludo");
    }
}
