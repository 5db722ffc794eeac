namespace Ludo.Server.Share;

/// <summary>The share service's settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class ShareOptions
{
    public const string Section = "Share";

    /// <summary>
    /// The address the world reaches this server at, "https://ludo.example.com" say: the card
    /// picture's address and the pages' preview tags are made from it. Empty: the address the
    /// request came in on (its local end, never the client's Host header).
    /// </summary>
    public string? PublicAddress { get; set; }

    /// <summary>Cards one remote address may have made in a minute; more are answered 429.</summary>
    public double CardsPerMinute { get; set; } = 12;
}
