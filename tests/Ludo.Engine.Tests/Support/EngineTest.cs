using Ludo.Engine.Hosting;

namespace Ludo.Engine.Tests.Support;

/// <summary>
/// A fresh headless engine per test, with its own context: preferences and files in memory,
/// a log only the test hears. Tests that check exact times pick a step that is a binary
/// fraction (1/8 s), so clock sums stay exact.
/// </summary>
public abstract class EngineTest
{
    /// <summary>An exact step: every multiple of it is representable, so times compare exactly.</summary>
    protected const float ExactStep = 0.125f;

    protected EngineTest(float step = 1f / 60f)
    {
        Host = new HeadlessHost(step: step);
    }

    protected HeadlessHost Host { get; }

    protected EngineContext Context => Host.Context;
}
