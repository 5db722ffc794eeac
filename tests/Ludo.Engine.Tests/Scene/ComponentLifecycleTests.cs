/*
 * Checks when a component receives its awake, start, update and destroy calls, and when calls it
 * has scheduled stop coming. Each test adds recording components to new scene objects, advances
 * the host by frames or by seconds, then compares the counts and event lists the components
 * gathered. Awake runs inside AddComponent, while start and update wait for a frame in which the
 * object is active.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

public sealed class ComponentLifecycleTests : EngineTest
{
    public ComponentLifecycleTests()
        : base(ExactStep)
    {
    }

    [Fact]
    public void AwakeAtOnceStartBeforeTheFirstUpdateThenOneUpdatePerFrame()
    {
        var c = new SceneObject(Context, "c").AddComponent<RecordingComponent>();

        Assert.Equal(1, c.AwakeCount);
        Host.RunFrames(3);

        // Awake is counted but not listed in Events. Start and the first update share a frame, so
        // three frames give one start and three updates.
        Assert.Equal(["start", "update", "update", "update"], c.Events);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectWaitsForActivationToStart()
    {
        var obj = new SceneObject(Context, "c");
        obj.SetActive(false);
        var c = obj.AddComponent<RecordingComponent>();

        Host.RunFrames(3);
        Assert.Empty(c.Events);

        obj.SetActive(true);
        Host.RunFrames(2);
        obj.SetActive(false);
        Host.RunFrames(2);
        obj.SetActive(true);
        Host.Tick();

        // The first active stretch gives start and two updates, the hidden frames add nothing, and
        // the last tick adds one update without a second start.
        Assert.Equal(["start", "update", "update", "update"], c.Events);
    }

    [Fact]
    public void ADisabledComponentGetsNoUpdates()
    {
        var c = new SceneObject(Context, "c").AddComponent<RecordingComponent>();

        Host.Tick();
        c.Enabled = false;
        Host.RunFrames(3);

        Assert.Equal(1, c.UpdateCount);
    }

    [Fact]
    public void AComponentAddedDuringAnUpdateStartsAtTheNextFrame()
    {
        var obj = new SceneObject(Context, "c");
        var first = obj.AddComponent<RecordingComponent>();
        RecordingComponent? added = null;
        // The ??= matters because this callback runs again on the second tick, where a plain
        // assignment would add another component and replace the one being checked.
        first.OnUpdate = () => added ??= obj.AddComponent<RecordingComponent>();

        Host.Tick();
        Assert.NotNull(added);
        Assert.Equal(0, added.StartCount);

        Host.Tick();
        Assert.Equal((1, 1), (added.StartCount, added.UpdateCount));
    }

    [Fact]
    public void AComponentDestroyedByAnEarlierOneInTheSameFrameGetsNoUpdate()
    {
        var events = new List<string>();
        var killer = new SceneObject(Context, "killer").AddComponent<RecordingComponent>();
        var victimObject = new SceneObject(Context, "victim");
        var victim = victimObject.AddComponent<RecordingComponent>();
        killer.Label = "killer";
        victim.Label = "victim";
        killer.Events = events;
        victim.Events = events;
        Host.Tick();
        // The first tick uses up both starts, so the list afterwards holds just what the next two
        // frames cause.
        events.Clear();

        // The callback runs in both frames, so Destroy is called twice, yet the shared list must
        // show one victim.destroy and no victim.update.
        killer.OnUpdate = victimObject.Destroy;
        Host.RunFrames(2);

        Assert.Equal(["killer.update", "victim.destroy", "killer.update"], events);
    }

    [Fact]
    public void AComponentsOwnInvokeHelpersWorkByMethodName()
    {
        var c = new SceneObject(Context, "c").AddComponent<RecordingComponent>();

        c.Invoke(c.Ping, 0.25f);
        c.InvokeRepeating(c.Ping, 0.5f, 0.5f);
        Assert.True(c.IsInvoking(nameof(RecordingComponent.Ping)));
        Assert.True(c.IsInvoking(c.Ping));

        // The single call falls at 0.25 s and the first repeat at 0.5 s, giving two pings before
        // the cancel; the next repeat would have come at 1 s.
        Host.RunFor(0.5f);
        c.CancelInvoke(nameof(RecordingComponent.Ping));
        Host.RunFor(2f);

        Assert.Equal(2, c.Events.Count(e => e == "ping"));
        Assert.False(c.IsInvoking(c.Ping));
    }

    [Fact]
    public void AComponentsCallsDieWithItsObject()
    {
        var obj = new SceneObject(Context, "c");
        var c = obj.AddComponent<RecordingComponent>();
        c.InvokeRepeating(c.Ping, 0.125f, 0.125f);

        // Pings fall at 0.125 s and 0.25 s, so the count must stay at two through the second that
        // follows the destroy.
        Host.RunFor(0.25f);
        obj.Destroy();
        Host.RunFor(1f);

        Assert.Equal(2, c.Events.Count(e => e == "ping"));
        Assert.False(c.IsInvoking(c.Ping));
    }
}
