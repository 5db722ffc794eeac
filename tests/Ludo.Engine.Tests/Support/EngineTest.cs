using Ludo.Engine.Hosting;

namespace Ludo.Engine.Tests.Support;

/// <summary>
/// A fresh headless engine per test, with its files in temporary folders. Tests that check
/// exact times pick a step that is a binary fraction (1/8 s), so clock sums stay exact.
/// </summary>
public abstract class EngineTest : IDisposable
{
    /// <summary>An exact step: every multiple of it is representable, so times compare exactly.</summary>
    protected const float ExactStep = 0.125f;

    protected EngineTest(float step = 1f / 60f)
    {
        Folders = new TempFolders();
        Host = new HeadlessHost(step: step);
    }

    protected TempFolders Folders { get; }

    protected HeadlessHost Host { get; }

    protected EngineContext Context => Host.Context;

    public void Dispose()
    {
        Folders.Dispose();
        GC.SuppressFinalize(this);
    }
}
