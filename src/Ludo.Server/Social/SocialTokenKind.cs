namespace Ludo.Server.Social;

/// <summary>The two kinds of token the service hands out, as the store names them.</summary>
public static class SocialTokenKind
{
    /// <summary>Opens the graph for a short while.</summary>
    public const string Access = "access";

    /// <summary>Good for one new pair of tokens, for much longer.</summary>
    public const string Refresh = "refresh";
}
