namespace Ludo.Server.Cloud;

/// <summary>Where the SQLite file lives: the setting, else LUDO_DATA_DIR, else the user's data folder under "Ludo".</summary>
public static class CloudDataFolder
{
    public const string Variable = "LUDO_DATA_DIR";

    public const string AppFolder = "Ludo";

    /// <param name="setting">Cloud:DataFolder.</param>
    /// <param name="variable">The value of <see cref="Variable"/>.</param>
    /// <param name="userData">The user's local data folder.</param>
    public static string Resolve(string? setting, string? variable, string userData)
        => !string.IsNullOrWhiteSpace(setting) ? Path.GetFullPath(setting)
            : !string.IsNullOrWhiteSpace(variable) ? Path.GetFullPath(variable)
            : Path.Combine(string.IsNullOrWhiteSpace(userData) ? Path.GetTempPath() : userData, AppFolder);

    /// <summary>The folder for this process's settings and environment.</summary>
    public static string ForThisProcess(CloudOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Resolve(options.DataFolder, Environment.GetEnvironmentVariable(Variable), Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
    }
}
