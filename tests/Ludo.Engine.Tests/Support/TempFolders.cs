using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests.Support;

/// <summary>
/// Points the config and data folders at fresh temporary folders, and puts the previous
/// folders back (and deletes the temporary ones) when disposed. The log file follows along.
/// </summary>
public sealed class TempFolders : IDisposable
{
    private readonly string previousConfig;
    private readonly string previousData;

    public TempFolders()
    {
        previousConfig = AppFolders.ConfigDir;
        previousData = AppFolders.DataDir;
        Root = Path.Combine(Path.GetTempPath(), "ludo-engine-tests", Guid.NewGuid().ToString("N"));
        Config = Path.Combine(Root, "config");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Data);
        Log.Close();
        AppFolders.Use(Config, Data);
    }

    public string Root { get; }

    public string Config { get; }

    public string Data { get; }

    public void Dispose()
    {
        Log.Close();
        AppFolders.Use(previousConfig, previousData);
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
