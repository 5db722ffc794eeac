namespace Ludo.Server.Cloud;

/// <summary>One step of the cloud schema: statements both databases run, applied once, in one transaction.</summary>
public sealed record CloudMigration(int Version, string Description, IReadOnlyList<string> Statements);
