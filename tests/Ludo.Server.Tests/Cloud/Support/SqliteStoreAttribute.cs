using System.Reflection;
using Xunit.Sdk;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>Runs the theory on the SQLite store.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SqliteStoreAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Sqlite]];
}
