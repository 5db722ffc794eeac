namespace Ludo.Simulator.Tests;

/// <summary>
/// A config and a data folder of their own, named by LUDO_CONFIG_DIR and LUDO_DATA_DIR while the
/// object lives; the variables are cleared and the folders deleted afterwards. Only for tests of
/// <see cref="SimulationTests"/>, which run one at a time.
/// </summary>
public sealed class ProfileFolders : IDisposable
{
    public ProfileFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "ludo-sim-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Data);
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", Config);
        Environment.SetEnvironmentVariable("LUDO_DATA_DIR", Data);
    }

    public string Root { get; }

    public string Config => Path.Combine(Root, "config");

    public string Data => Path.Combine(Root, "data");

    public string ProfilePath => Path.Combine(Config, "preferences.json");

    public string WriteProfile(string json)
    {
        File.WriteAllText(ProfilePath, json);
        return ProfilePath;
    }

    public string WriteSavedGame(byte[] bytes)
    {
        var path = Path.Combine(Data, "saved.data");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public List<string> AllFiles() => [.. Directory.GetFiles(Root, "*", SearchOption.AllDirectories)];

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", null);
        Environment.SetEnvironmentVariable("LUDO_DATA_DIR", null);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
