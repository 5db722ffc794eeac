namespace Ludo.Server.Cloud;

/// <summary>A device login the store has recorded: the account and whether this login made it.</summary>
public sealed record CloudLogin(CloudAccount Account, bool NewlyCreated);
