namespace Ludo.Engine.Storage;

/// <summary>
/// Where one installation keeps its files: preferences in the config folder, everything else
/// in the data folder. LUDO_CONFIG_DIR and LUDO_DATA_DIR override them, so tests and several
/// instances never share files.
/// </summary>
public sealed record AppFolders(string ConfigDir, string DataDir)
{
    public const string PreferencesFile = "preferences.json";

    public string PreferencesPath => Path.Combine(ConfigDir, PreferencesFile);

    /// <summary>The folders the environment names, else the user's XDG or platform folders.</summary>
    public static AppFolders FromEnvironment() => new(
        Resolve("LUDO_CONFIG_DIR", Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config"),
        Resolve("LUDO_DATA_DIR", Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share")));

    /// <summary>Both folders under one root (tests, a temporary profile).</summary>
    public static AppFolders Under(string root) => new(Path.Combine(root, "config"), Path.Combine(root, "data"));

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
