namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>The two databases the cloud store runs on.</summary>
public enum StoreKind
{
    Sqlite,
    PostgreSql,
}
