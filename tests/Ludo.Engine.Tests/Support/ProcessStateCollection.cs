using Xunit;

namespace Ludo.Engine.Tests.Support;

/// <summary>
/// Tests that change what the whole process shares (environment variables, standard error).
/// They run one at a time and never beside the other tests, which run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process state";
}
