namespace Ludo.Server.Cloud.Messages;

/// <summary>A map of key to text under "data": user data asked and answered, title data answered.</summary>
public sealed record DataBody(IReadOnlyDictionary<string, string?>? Data);
