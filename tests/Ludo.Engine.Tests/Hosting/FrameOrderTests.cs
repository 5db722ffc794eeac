/*
 * Pins down what happens inside a single tick. One test makes a call, a routine, a tween, a
 * component, a tap and a scene change all fall due in the same frame and compares the shared list
 * they write to; the other checks that preferences changed by a component are saved before the
 * tick returns.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

/// <summary>One frame runs its parts in a fixed order; everything here falls due in the same frame.</summary>
public sealed class FrameOrderTests : EngineTest
{
    private readonly List<string> order = [];

    [Fact]
    public void AFrameRunsCallsRoutinesTweensComponentsTapsThenTheSceneChange()
    {
        var owner = new TestOwner();
        Context.Scenes.Register(1, "next", () => order.Add("scene"));
        var op = Context.Scenes.LoadSceneAsync(1);
        // Three frames bring the load to 0.9, so the scene change itself is left for the measured
        // tick.
        Host.RunFrames(3);
        Assert.Equal(0.9f, op.Progress, 4);

        var step = Host.Step;
        // Half a step is sure to fall due within the next tick.
        Context.Scheduler.Invoke(owner, "call", step / 2f, () => order.Add("call"));
        Context.Routines.Start(owner, WaitOneFrame());
        Context.Tweens.DelayedCall(step / 2f, () => order.Add("tween"));
        new SceneObject(Context, "probe").AddComponent<RecordingComponent>().Events = order;
        var button = new SceneObject(Context, "button") { Size = new Vector2(10, 10) }.AddComponent<Button>();
        button.AddListener(() => order.Add("tap"));
        Context.Input.QueueTap(Vector2.Zero);

        Host.Tick();

        Assert.Equal(["call", "routine", "tween", "start", "update", "tap", "destroy", "scene"], order);
    }

    [Fact]
    public void PreferencesChangedDuringAFrameAreSavedAtItsEnd()
    {
        var probe = new SceneObject(Context, "probe").AddComponent<RecordingComponent>();
        // A missing key reads as 0, so one frame leaves 1.
        probe.OnUpdate = () => Context.Prefs.SetInt("frames", Context.Prefs.GetInt("frames") + 1);

        Host.Tick();

        Assert.False(Context.Prefs.IsDirty);
        Assert.Equal(1, Context.Prefs.GetInt("frames"));
    }

    private IEnumerator WaitOneFrame()
    {
        yield return Wait.NextFrame;
        order.Add("routine");
    }
}
