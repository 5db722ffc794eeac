using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

/// <summary>
/// Showing an object or switching a component on lets a component start only when one is
/// still waiting there: whatever the tree goes through, a waiting component starts once, in
/// the first frame whose start pass comes after it became able to, and never while it cannot.
/// Each case runs frame by frame and with idle frames skipped; the components here have no
/// per-frame update, so the skipping host ticks a frame only when it is told one can start.
/// </summary>
public sealed class WaitingStartTests : EngineTest
{
    private const float Delay = 0.5f;
    private readonly SceneObject parent;
    private readonly SceneObject child;
    private readonly SceneObject other;
    private readonly StartOnly waiting;
    private readonly StartOnly started;
    private double ableAt = double.NaN;

    public WaitingStartTests()
        : base(ExactStep)
    {
        parent = new SceneObject(Context, "parent");
        parent.SetActive(false);
        child = new SceneObject("child", parent);
        waiting = child.AddComponent<StartOnly>();
        other = new SceneObject(Context, "other");
        started = other.AddComponent<StartOnly>();
        Host.Tick();
    }

    /// <summary>A change of the tree, and whether the waiting component starts after it.</summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "parent shown", true },
        { "child hidden, then parent shown", false },
        { "child hidden, parent shown, then child shown", true },
        { "waiting switched off, then parent shown", false },
        { "waiting switched off, parent shown, then switched on", true },
        { "started one hidden and shown again", false },
        { "started one switched off and on again", false },
        { "child moved under a shown object", true },
        { "parent shown by a delayed call", true },
        { "waiting switched on by a delayed call after the parent was shown", true },
        { "parent shown and hidden at once, shown again later", true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AWaitingComponentStartsOnceWhenItCanAndNeverBefore(string change, bool starts)
        => Check(change, starts, skipping: false);

    [Theory]
    [MemberData(nameof(Changes))]
    public void SkippingIdleFramesStartsItOnTheSameFrame(string change, bool starts)
        => Check(change, starts, skipping: true);

    private void Check(string change, bool starts, bool skipping)
    {
        switch (change)
        {
            case "parent shown":
                Able(() => parent.SetActive(true));
                break;
            case "child hidden, then parent shown":
                child.SetActive(false);
                parent.SetActive(true);
                break;
            case "child hidden, parent shown, then child shown":
                child.SetActive(false);
                parent.SetActive(true);
                Advance(skipping);
                Able(() => child.SetActive(true));
                break;
            case "waiting switched off, then parent shown":
                waiting.Enabled = false;
                parent.SetActive(true);
                break;
            case "waiting switched off, parent shown, then switched on":
                waiting.Enabled = false;
                parent.SetActive(true);
                Advance(skipping);
                Able(() => waiting.Enabled = true);
                break;
            case "started one hidden and shown again":
                other.SetActive(false);
                Advance(skipping);
                other.SetActive(true);
                break;
            case "started one switched off and on again":
                started.Enabled = false;
                Advance(skipping);
                started.Enabled = true;
                break;
            case "child moved under a shown object":
                Able(() => child.SetParent(other));
                break;
            case "parent shown by a delayed call":
                started.Invoke(() => AbleNow(() => parent.SetActive(true)), Delay);
                break;
            case "waiting switched on by a delayed call after the parent was shown":
                waiting.Enabled = false;
                parent.SetActive(true);
                started.Invoke(() => AbleNow(() => waiting.Enabled = true), Delay);
                break;
            case "parent shown and hidden at once, shown again later":
                parent.SetActive(true);
                parent.SetActive(false);
                Advance(skipping);
                Able(() => parent.SetActive(true));
                break;
        }

        Assert.Equal(0, waiting.StartCount);
        for (var i = 0; i < 20; i++)
        {
            Advance(skipping);
        }

        Assert.Equal((starts ? 1 : 0, 1), (waiting.StartCount, started.StartCount));
        if (starts)
        {
            Assert.Equal(ableAt, waiting.StartedAt);
        }
    }

    /// <summary>Makes the waiting component able to start between frames: it starts in the next one.</summary>
    private void Able(Action change)
    {
        change();
        ableAt = Host.Now + ExactStep;
    }

    /// <summary>Makes it able to start from a delayed call, which runs before the frame's start pass: it starts in this one.</summary>
    private void AbleNow(Action change)
    {
        change();
        ableAt = Host.Now;
    }

    private void Advance(bool skipping)
    {
        if (skipping)
        {
            Host.SkipToNext(Host.Now + 2.0);
        }
        else
        {
            Host.Tick();
        }
    }

    /// <summary>A component with a start and no per-frame update: only its start can make a frame worth ticking.</summary>
    private sealed class StartOnly : Component
    {
        public int StartCount { get; private set; }

        public double StartedAt { get; private set; } = double.NaN;

        public override void Start()
        {
            StartCount++;
            StartedAt = Context.Clock.Now;
        }
    }
}
