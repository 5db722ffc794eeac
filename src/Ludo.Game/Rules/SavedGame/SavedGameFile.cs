using System.Diagnostics.CodeAnalysis;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Nrbf;
using Ludo.Engine.Storage;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// The saved-game file "/saved.data" of the data folder. Writes are atomic (a new file is
/// written beside the old one and renamed over it), so a crash mid-save leaves the previous
/// game whole. Every failure writes one log line and is otherwise ignored.
/// </summary>
public static class SavedGameFile
{
    public const string Name = "/saved.data";

    public static bool Write(IFileStore files, Log log, GameInfo info)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        byte[] bytes;
        try
        {
            bytes = GameInfoWriter.Encode(info);
        }
        catch (EncoderFallbackException e)
        {
            log.Write($"Saved game not written: {e.Message}");
            return false;
        }

        return files.WriteAllBytes(Name, bytes);
    }

    /// <summary>The record in the file, or false (with the one log line written) when there is none to take.</summary>
    public static bool TryRead(IFileStore files, Log log, [NotNullWhen(true)] out GameInfo? info)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        info = null;
        if (!files.TryReadAllBytes(Name, NrbfPayload.MaxBytes, out var bytes, out var problem)
            || !NrbfPayload.TryDecode(bytes, out var root, out problem)
            || !GameInfoReader.TryRead(root, out info, out problem))
        {
            log.Write($"Saved game not loaded ({problem}); the record stays empty");
            return false;
        }

        return true;
    }
}
