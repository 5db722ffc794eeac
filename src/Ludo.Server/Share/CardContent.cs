namespace Ludo.Server.Share;

/// <summary>
/// Everything a card shows: its kind and headline, the player's name and picture (PNG bytes, or
/// none for a drawn initial), the statistics of the cloud record and, for a game card, the game.
/// </summary>
public sealed record CardContent(ShareKind Kind, string Headline, string PlayerName, byte[]? Picture, CardStats? Stats, CardGame? Game);
