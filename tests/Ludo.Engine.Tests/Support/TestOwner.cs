using Ludo.Engine.Scheduling;

namespace Ludo.Engine.Tests.Support;

/// <summary>A bare owner of calls, routines and tweens that a test destroys by hand.</summary>
public sealed class TestOwner : IOwner
{
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;
}
