using Ludo.Engine.Diagnostics;

namespace Ludo.Engine.Storage;

/// <summary>Files of the data folder by relative name; failures are logged, never thrown.</summary>
public static class AppData
{
    public static string PathOf(string name) => Path.Combine(AppFolders.DataDir, name.TrimStart('/', '\\'));

    public static bool Exists(string name) => File.Exists(PathOf(name));

    public static byte[]? ReadAllBytes(string name)
    {
        try
        {
            var path = PathOf(name);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not read {name}: {e.Message}");
            return null;
        }
    }

    public static bool WriteAllBytes(string name, ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(PathOf(name), bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Could not write {name}: {e.Message}");
            return false;
        }
    }
}
