using Ludo.Engine.Nrbf;

namespace Ludo.Game.Rules.SavedGame;

/// <summary>
/// Where a saved game is encoded, kept from one save to the next with its writer, so that the
/// save after every turn makes no buffer and no writer of its own. Both live in memory only and
/// hold nothing to release, so the buffer simply goes with its owner.
/// </summary>
public sealed class SaveBuffer
{
    private readonly MemoryStream bytes = new();
    private readonly NrbfWriter writer;

    public SaveBuffer() => writer = new NrbfWriter(bytes);

    /// <summary>The file's bytes for <paramref name="info"/>, valid until the next call; throws as <see cref="GameInfoWriter.Encode(GameInfo)"/> does.</summary>
    public ReadOnlySpan<byte> Encode(GameInfo info)
    {
        // The writer hands on what it still holds (the start of a record that failed) before the room is emptied.
        writer.Restart();
        bytes.SetLength(0);
        GameInfoWriter.Write(info, writer);
        return bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
    }
}
