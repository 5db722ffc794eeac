using System.Diagnostics.CodeAnalysis;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Nrbf;
using Ludo.Engine.Storage;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// The saved-game file "/saved.data" of the data folder. Writes are atomic (a new file is
/// written beside the old one and renamed over it), so a crash mid-save leaves the previous
/// game whole, and a file that cannot be read is set aside, never overwritten. Every failure
/// writes one log line and is otherwise ignored.
/// </summary>
public static class SavedGameFile
{
    public const string Name = "/saved.data";

    public static bool Write(IFileStore files, Log log, GameInfo info) => Save(files, log, info) == SaveOutcome.Written;

    /// <summary>Writes the file, telling a record that cannot be encoded from a folder that refused it.</summary>
    public static SaveOutcome Save(IFileStore files, Log log, GameInfo info)
    {
        using var buffer = new MemoryStream();
        return Save(files, log, info, buffer);
    }

    /// <summary>As <see cref="Save(IFileStore, Log, GameInfo)"/>, encoding into <paramref name="buffer"/>, which a caller may keep from one save to the next.</summary>
    public static SaveOutcome Save(IFileStore files, Log log, GameInfo info, MemoryStream buffer)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(buffer);
        try
        {
            GameInfoWriter.Encode(info, buffer);
        }
        catch (EncoderFallbackException e)
        {
            log.Write($"Saved game not written: {e.Message}");
            return SaveOutcome.NotEncoded;
        }

        return files.WriteAllBytes(Name, buffer.GetBuffer().AsSpan(0, (int)buffer.Length)) ? SaveOutcome.Written : SaveOutcome.NotStored;
    }

    /// <summary>As <see cref="Save(IFileStore, Log, GameInfo)"/>, encoding through <paramref name="buffer"/>, which a caller keeps from one save to the next.</summary>
    public static SaveOutcome Save(IFileStore files, Log log, GameInfo info, SaveBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(buffer);
        ReadOnlySpan<byte> bytes;
        try
        {
            bytes = buffer.Encode(info);
        }
        catch (EncoderFallbackException e)
        {
            log.Write($"Saved game not written: {e.Message}");
            return SaveOutcome.NotEncoded;
        }

        return files.WriteAllBytes(Name, bytes) ? SaveOutcome.Written : SaveOutcome.NotStored;
    }

    /// <summary>
    /// The record in the file, or false (with the one log line written) when there is none to
    /// take. A file that is there but cannot be taken is renamed aside first, so that the next
    /// turn's save does not write over it.
    /// </summary>
    public static bool TryRead(IFileStore files, Log log, [NotNullWhen(true)] out GameInfo? info)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(log);
        info = null;
        if (!files.Exists(Name))
        {
            log.Write("Saved game not loaded (no file); the record stays empty");
            return false;
        }

        if (!files.TryReadAllBytes(Name, NrbfPayload.MaxBytes, out var bytes, out var problem)
            || !NrbfPayload.TryDecode(bytes, out var root, out problem)
            || !GameInfoReader.TryRead(root, out info, out problem))
        {
            info = null;
            var aside = files.TrySetAside(Name, out var asideName, out var asideProblem)
                ? $"set aside as {asideName}"
                : $"not set aside ({asideProblem})";
            log.Write($"Saved game not loaded ({problem}); {aside}; the record stays empty");
            return false;
        }

        return true;
    }
}
