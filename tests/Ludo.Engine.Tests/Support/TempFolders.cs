using Ludo.Engine.Storage;

namespace Ludo.Engine.Tests.Support;

/// <summary>
/// Fresh config and data folders under a temporary root of their own, deleted when disposed.
/// Nothing process-wide points at them; a test hands them to what it builds.
/// </summary>
public sealed class TempFolders : IDisposable
{
    public TempFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "ludo-engine-tests", Guid.NewGuid().ToString("N"));
        Folders = AppFolders.Under(Root);
        Directory.CreateDirectory(Config);
        Directory.CreateDirectory(Data);
    }

    public string Root { get; }

    public AppFolders Folders { get; }

    public string Config => Folders.ConfigDir;

    public string Data => Folders.DataDir;

    public void Dispose()
    {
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
