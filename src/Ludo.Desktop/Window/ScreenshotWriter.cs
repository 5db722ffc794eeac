using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// Takes one picture of the window once the game has run for the asked time, and writes it as
/// a PNG: first beside the target under a temporary name, then moved into place, so a reader
/// never sees half a file.
/// </summary>
internal sealed class ScreenshotWriter(string path, float afterSeconds, Log log)
{
    public bool Finished { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>True when the picture is still to be taken and its time has come.</summary>
    public bool IsDue(double gameSeconds) => !Finished && gameSeconds + 1e-6 >= afterSeconds;

    /// <summary>Game seconds until the picture is due: 0 when it is, infinity once it is taken.</summary>
    public double SecondsUntilDue(double gameSeconds) => Finished ? double.PositiveInfinity : Math.Max(0, afterSeconds - gameSeconds);

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public void CaptureIfDue(double gameSeconds)
    {
        if (!IsDue(gameSeconds))
        {
            return;
        }

        Finished = true;
        var full = Path.GetFullPath(path);
        var temp = Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.part.png");
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, temp))
            {
                throw new IOException("the picture could not be encoded");
            }

            File.Move(temp, full, overwrite: true);
            log.Write($"Screenshot written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed = true;
            log.Write($"Could not write the screenshot {full}: {e.Message}");
            File.Delete(temp);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
