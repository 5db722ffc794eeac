namespace Ludo.Engine.Storage;

/// <summary>How a limited read of a file ended.</summary>
public enum FileReadResult
{
    /// <summary>The whole file, no longer than the limit.</summary>
    Read,

    /// <summary>There is no file by that name.</summary>
    Missing,

    /// <summary>The file holds more than the limit, or grew past it while it was read.</summary>
    TooLong,

    /// <summary>The file is there but could not be read.</summary>
    Failed,
}
