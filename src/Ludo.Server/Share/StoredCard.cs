namespace Ludo.Server.Share;

/// <summary>A card as it is kept: its id, kind, the texts of its page's preview and its picture as PNG bytes.</summary>
public sealed record StoredCard(string Id, ShareKind Kind, string Title, string Description, byte[] Picture, long CreatedMs);
