using System.Runtime.InteropServices;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The C library's heap, which the pictures' pixels pass through on their way to the graphics
/// card. Freeing a block there keeps its pages in the process, ready for the next block, unless
/// it lay at the heap's very end; once the pictures are loaded nothing that large comes again,
/// so the free pages are handed back to the system.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Gives the C heap's free pages back to the system, where the C library can (glibc); elsewhere does nothing.</summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = Trim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library without it (musl): its free pages stay where they are, as before.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint keep);
}
