using System.Runtime.InteropServices;

namespace Ludo.Desktop.Window;

/// <summary>The name of the graphics renderer behind the window's current OpenGL context.</summary>
internal static class GlRenderer
{
    private const uint RendererName = 0x1F01;

    /// <summary>The renderer's name, or null when the OpenGL library or its answer is not there; call with the window open.</summary>
    public static unsafe string? Query()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }

            if (NativeLibrary.TryGetExport(handle, "glGetString", out var export))
            {
                var getString = (delegate* unmanaged<uint, nint>)export;
                var name = getString(RendererName);
                return name == 0 ? null : Marshal.PtrToStringUTF8(name);
            }
        }

        return null;
    }

    private static string[] LibraryNames()
        => OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
