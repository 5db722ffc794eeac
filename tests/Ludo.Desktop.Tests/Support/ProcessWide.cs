using Xunit;

namespace Ludo.Desktop.Tests.Support;

/// <summary>
/// Tests that reach beyond their own objects: the game run as its own process on a virtual X
/// screen, the machine's audio device, or the process's standard error. They run one at a
/// time, while no other test of this project is running.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide";
}
