namespace Ludo.Game.Profile.Social;

/// <summary>A graph reply: an error text (empty on success), the entries of a JSON object, and for a picture its PNG bytes.</summary>
public sealed record SocialGraphResult(string Error, IReadOnlyDictionary<string, string> Result, byte[]? Picture = null)
{
    public bool Failed => Error.Length > 0;

    public static SocialGraphResult Of(string error) => new(error, new Dictionary<string, string>());
}
