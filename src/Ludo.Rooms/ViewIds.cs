namespace Ludo.Rooms;

/// <summary>
/// View ids come in blocks of <see cref="BlockSize"/>, one block per actor number, so every
/// member can number its own objects at once without asking the server. Block 0 belongs to the
/// scene: objects every client has in its scene (the turn engine, the connection controller).
/// </summary>
public static class ViewIds
{
    public const int BlockSize = 10_000;

    /// <summary>The highest actor number whose block still fits in an int.</summary>
    public const int MaxActor = (int.MaxValue / BlockSize) - 1;

    public static int FirstOf(int actor) => (actor * BlockSize) + 1;

    /// <summary>The actor whose block holds <paramref name="viewId"/> (0 for scene ids).</summary>
    public static int ActorOf(int viewId) => viewId / BlockSize;

    public static bool IsScene(int viewId) => viewId > 0 && viewId < BlockSize;

    /// <summary>True when <paramref name="viewId"/> is a usable id of <paramref name="actor"/>'s block (the block's first slot, 0 mod size, is never used).</summary>
    public static bool BelongsTo(int viewId, int actor) => viewId > 0 && ActorOf(viewId) == actor && viewId % BlockSize != 0;
}
