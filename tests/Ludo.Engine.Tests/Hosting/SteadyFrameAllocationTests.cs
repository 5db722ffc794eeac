using System.Collections;
using System.Numerics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

/// <summary>A frame of a steady scene (tweens running and paused, a repeating call, a waiting routine, per-frame components) allocates nothing.</summary>
public sealed class SteadyFrameAllocationTests : EngineTest
{
    private float value;
    private Vector3 position;
    private int beats;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ASteadyFrameAllocatesNothing(bool skipping, bool unwatched)
    {
        Context.Unwatched = unwatched;
        var owner = new TestOwner();
        var scene = new SceneObject(Context, "steady");
        scene.AddComponent<FollowingCounter>().Follows = skipping;
        var endless = Context.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId("bob");
        Context.Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Incremental).SetId("ring").Pause();
        Context.Tweens.Path(() => position, v => position = v, [Vector3.UnitX, Vector3.UnitY, Vector3.One], 1000f).SetEase(Ease.Linear);
        var sequence = Context.Tweens.Sequence();
        sequence.Append(Context.Tweens.To(() => value, v => value = v, 2f, 0.3f));
        sequence.AppendInterval(0.2f);
        sequence.SetLoops(-1);
        Context.Scheduler.InvokeRepeating(owner, "beat", 0.1f, 0.1f, Beat);
        Context.Routines.Start(owner, Forever(Wait.Seconds(0.25f)));

        // The first frames fill the lists and compile the code; the frames after them are measured.
        // A cost of every frame shows in every window; the runtime's own one-off work on a busy
        // machine (a method compiled again in the middle of a window) shows in one at most.
        RunFrames(2000, skipping);
        var windows = new long[3];
        for (var i = 0; i < windows.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames(200, skipping);
            windows[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, windows.Min());
        Assert.True(endless.IsActive);
        Assert.True(beats > 10);
    }

    private void RunFrames(int frames, bool skipping)
    {
        for (var i = 0; i < frames; i++)
        {
            if (skipping)
            {
                Host.SkipToNext();
            }
            else
            {
                Host.Tick();
            }

            Context.Tweens.Pause("ring");
        }
    }

    private static IEnumerator Forever(Wait wait)
    {
        while (true)
        {
            yield return wait;
        }
    }

    private void Beat() => beats++;
}
