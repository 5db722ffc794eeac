namespace Ludo.Game.Profile.Share;

/// <summary>A request to the share service, or the download of a card picture, that failed; the message says what went wrong for the log.</summary>
public sealed class ShareException : Exception
{
    public ShareException()
    {
    }

    public ShareException(string message)
        : base(message)
    {
    }

    public ShareException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
