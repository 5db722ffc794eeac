using System.Runtime.InteropServices;

namespace Ludo.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's standard error pointed at nothing. Opening audio on a
/// Linux machine without a sound card makes the system's sound library print dozens of lines
/// of its own; the game reports the missing device itself, in one line.
/// </summary>
internal static partial class QuietNativeErrors
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        var saved = Dup(StandardError);
        var nothing = Open("/dev/null", WriteOnly);
        if (saved < 0 || nothing < 0)
        {
            CloseIfOpen(saved);
            CloseIfOpen(nothing);
            action();
            return;
        }

        Console.Error.Flush();
        Dup2(nothing, StandardError);
        Close(nothing);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardError);
            Close(saved);
        }
    }

    private static void CloseIfOpen(int fd)
    {
        if (fd >= 0)
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
