namespace Ludo.Game.Profile.Cloud;

/// <summary>A cloud request that failed; the message says what went wrong and is safe to log.</summary>
public sealed class CloudException : Exception
{
    public CloudException()
    {
    }

    public CloudException(string message)
        : base(message)
    {
    }

    public CloudException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
