namespace Ludo.Server.Share;

/// <summary>The player a card is made for, as the cloud knows them: the account's name (null when none is set) and its statistics record.</summary>
public sealed record CardPlayer(string? DisplayName, string? StatsRecord);
