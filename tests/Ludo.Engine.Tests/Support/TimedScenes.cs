/*
 * Builds, by name, small scenes of scheduled calls, routines and tweens on a headless host, and
 * gathers in a list what each did and on which frame. Build makes a fresh owner and fresh values,
 * then one switch case sets the scene up; it never ticks the host, so the caller must run it for
 * the timed lines to appear. The callbacks close over those locals and write through Note, which
 * puts the clock's frame number first. Hops, Reads and Waits are the routines that some cases
 * start, and they get the same Note passed in.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Routines;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.Tests.Support;

/// <summary>Small scenes of timed things, each writing what happened on which frame.</summary>
public static class TimedScenes
{
    /// <summary>
    /// Each name must match a case in Build letter for letter, since a name without one makes Build
    /// throw.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } =
        [
            "delayed calls", "repeating call", "timed routine", "unscaled routine at half speed", "delayed tween", "path", "sequence", "looping sequence", "paused and played",
            "tween started by a callback over a running one", "routine reading a running tween", "paused from a callback mid-step", "sequence handing a value on",
            "the same tweens run again hop after hop",
        ];

    /// <summary>
    /// The list is only appended to, so a caller that compares two runs needs a new list for each.
    /// Some scenes change the context itself, such as its time scale, and a host should therefore
    /// serve one scene only.
    /// </summary>
    public static void Build(string name, HeadlessHost host, List<string> events)
    {
        var context = host.Context;
        var owner = new TestOwner();
        // The frame number is read when the callback runs, not when the scene is built, so an
        // event that slips by one frame changes its line.
        void Note(string what) => events.Add($"{context.Clock.FrameCount} {what}");
        // Getters and setters below share these two locals, so a tween that starts late reads
        // whatever the earlier ones have left there.
        var value = 0f;
        var position = Vector3.Zero;
        switch (name)
        {
            case "delayed calls":
                context.Scheduler.Invoke(owner, "a", 0.5f, () => Note("a"));
                // The call c is scheduled only when b runs, so its 0.7 s count from there and it
                // comes about 1.71 s into the scene.
                context.Scheduler.Invoke(owner, "b", 1.01f, () =>
                {
                    Note("b");
                    context.Scheduler.Invoke(owner, "c", 0.7f, () => Note("c"));
                });
                break;
            case "repeating call":
                // The first beat is due at 0.3 s and the next at 0.75 s and 1.2 s. Nothing here
                // cancels it, so the number of beats depends on how long the caller runs the host.
                context.Scheduler.InvokeRepeating(owner, "beat", 0.3f, 0.45f, () => Note("beat"));
                break;
            case "timed routine":
                context.Routines.Start(owner, Waits(Note, 0.4f, 1.25f, false));
                break;
            case "unscaled routine at half speed":
                // At half speed the scaled wait of 0.4 s lasts 0.8 s of unscaled time, while the
                // unscaled one still lasts 0.4 s. Running both kinds side by side shows a mix-up
                // of the two clocks.
                context.Clock.TimeScale = 0.5f;
                context.Routines.Start(owner, Waits(Note, 0.4f, 1.25f, true));
                context.Routines.Start(owner, Waits(Note, 0.4f, 0.6f, false));
                break;
            case "delayed tween":
                // The delay comes before the running time, so the start is noted near 0.35 s and
                // the end near 1.15 s.
                context.Tweens.To(() => value, v => value = v, 3f, 0.8f).SetDelay(0.35f)
                    .OnStart(() => Note("start"))
                    .OnComplete(() => Note($"end {value}"));
                break;
            case "path":
                // The segments are 1, 2 and 3 units long from the zero start, so way points that
                // came at even times would show up as a difference.
                context.Tweens.Path(() => position, v => position = v, [new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(4, 2, 0)], 1.5f)
                    .OnWayPointChange(i => Note($"way point {i} {position}"))
                    .OnComplete(() => Note($"end {position}"));
                break;
            case "sequence":
                // The time line is: first tween to 0.5 s, interval to 0.9 s, callback, second
                // tween to 1.5 s. The callback inserted at 1.2 s falls halfway through the second
                // tween, where in-quad has covered a quarter of the way from 2 to -1, so it notes
                // about 1.25.
                var sequence = context.Tweens.Sequence();
                sequence.Append(context.Tweens.To(() => value, v => value = v, 2f, 0.5f).OnComplete(() => Note($"first {value}")));
                sequence.AppendInterval(0.4f);
                sequence.AppendCallback(() => Note($"callback {value}"));
                sequence.Append(context.Tweens.To(() => value, v => value = v, -1f, 0.6f).SetEase(Ease.InQuad));
                sequence.InsertCallback(1.2f, () => Note($"inserted {value}"));
                sequence.OnComplete(() => Note($"end {value}"));
                break;
            case "looping sequence":
                // One turn lasts 0.3 + 0.45 = 0.75 s, so the turns are noted near 0.3, 1.05 and
                // 1.8 s and the loops are done near 2.25 s, after the last interval.
                var loop = context.Tweens.Sequence();
                loop.Append(context.Tweens.To(() => value, v => value = v, 1f, 0.3f));
                loop.AppendCallback(() => Note($"turn {value}"));
                loop.AppendInterval(0.45f);
                loop.SetLoops(3);
                loop.OnComplete(() => Note("loops done"));
                break;
            case "paused and played":
                context.Tweens.To(() => value, v => value = v, 5f, 1f).SetId("slide").OnComplete(() => Note($"end {value}"));
                // The pause happens while the text is being put together, so the line also records
                // how many tweens the id hit. The tween has 0.7 s left when it is played at 1.9 s
                // and so ends near 2.6 s.
                context.Scheduler.Invoke(owner, "pause", 0.3f, () => Note($"paused {context.Tweens.Pause("slide")}"));
                context.Scheduler.Invoke(owner, "play", 1.9f, () => Note($"played {context.Tweens.Play("slide")} {value}"));
                break;
            case "tween started by a callback over a running one":
                // The second tween starts on the frame after the first one's callback and reads the
                // value the long one has set by then; nothing else happens in that frame.
                context.Tweens.To(() => value, v => value = v, 10f, 2f).SetEase(Ease.Linear);
                context.Tweens.DelayedCall(0.55f, () => context.Tweens.To(() => value, v => value = v, -3f, 0.4f)
                    .OnStart(() => Note($"late start {value}"))
                    .OnComplete(() => Note($"late end {value}")));
                // By the time this one ends, near 1.2 s, the tween to -3 is over, so the value
                // noted is the long tween's own, about 6.
                context.Tweens.DelayedCall(0.9f, () => context.Tweens.To(() => position, v => position = v, Vector3.One, 0.3f)
                    .OnComplete(() => Note($"quiet start read {position} {value}")));
                break;
            case "routine reading a running tween":
                context.Tweens.To(() => position, v => position = v, new Vector3(4f, -2f, 1f), 3f).SetEase(Ease.InOutQuad);
                // The waits add up, so the reads come near 0.35, 1.15 and 2.45 s, with the peek at
                // 2.2 s between them. All fall before the tween ends at 3 s.
                context.Routines.Start(owner, Reads(Note, () => position, 0.35f, 0.8f, 1.3f));
                context.Scheduler.Invoke(owner, "peek", 2.2f, () => Note($"peek {position}"));
                break;
            case "paused from a callback mid-step":
                // The first tween's end pauses the second, which the same step has yet to reach,
                // and a later call plays it again.
                Tween? later = null;
                // The callback captures the variable, not its present null, and the variable is
                // set before any frame runs. The order of the two tweens matters: this one must be
                // added first to be stepped first.
                context.Tweens.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() => later?.Pause());
                later = context.Tweens.To(() => position, v => position = v, new Vector3(0f, 6f, 0f), 2f).SetEase(Ease.Linear);
                context.Scheduler.Invoke(owner, "play", 1.5f, () =>
                {
                    later.Play();
                    Note($"played at {position}");
                });
                // The second tween has about 1.5 s left when it is played at 1.5 s, so by 3.2 s it
                // has reached its end.
                context.Scheduler.Invoke(owner, "look", 3.2f, () => Note($"look {position}"));
                break;
            case "sequence handing a value on":
                var chain = context.Tweens.Sequence();
                chain.Append(context.Tweens.To(() => value, v => value = v, 5f, 0.35f));
                chain.Append(context.Tweens.To(() => value, v => value = v, 2f, 0.45f).SetEase(Ease.OutBack));
                chain.AppendInterval(0.5f);
                chain.Append(context.Tweens.To(() => value, v => value = v, 8f, 0.3f).SetEase(Ease.InQuad));
                // At 1 s the chain is inside its interval, from 0.8 to 1.3 s, so this reads the 2
                // that the second tween left and the last one must start from.
                context.Scheduler.Invoke(owner, "between", 1f, () => Note($"between {value}"));
                chain.OnComplete(() => Note($"chain end {value}"));
                break;
            case "the same tweens run again hop after hop":
                context.Routines.Start(owner, Hops(host, owner, Note));
                break;
            default:
                throw new ArgumentException(name, nameof(name));
        }
    }

    /// <summary>
    /// Hops as a pawn makes them, one every 0.12 s: a shrink whose end jumps to the next place,
    /// grows back and waits for the landing. The few tweens kept are run again as they run out,
    /// the grow-backs overlapping, so the frames they call back on must be those of new ones.
    /// </summary>
    private static IEnumerator Hops(HeadlessHost host, TestOwner owner, Action<string> note)
    {
        var tweens = host.Context.Tweens;
        var position = Vector3.Zero;
        var size = 1f;
        var moves = new ReusableTweens<Vector3>(tweens, (end, s) => tweens.To(() => position, v => position = v, end, s), 2);
        var sizes = new ReusableTweens<float>(tweens, (end, s) => tweens.To(() => size, v => size = v, end, s), 3);
        // A timer has a length but no end value, so the first argument of Run is ignored here.
        var timers = new ReusableTweens<float>(tweens, (_, s) => tweens.Timer(owner, s), 2);
        for (var i = 1; i <= 6; i++)
        {
            // The callbacks need their own copy: a landing comes 0.04 + 0.12 = 0.16 s after its
            // hop began, when the loop has already moved i on at 0.12 s.
            var hop = i;
            sizes.Run(0.8f, 0.04f).OnComplete(() =>
            {
                note($"jump {hop} {size}");
                moves.Run(new Vector3(hop, 0f, 0f), 0.06f).SetEase(Ease.InBounce);
                timers.Run(1f, 0.12f).OnComplete(() => note($"landed {hop} {position} {size}"));
                sizes.Run(1f, 0.4f).SetEase(Ease.OutQuad);
            });
            yield return Wait.Seconds(0.12f);
        }

        // The last hop starts near 0.6 s and its grow-back ends near 1.04 s, so this wait lets
        // everything finish before the resting state is noted.
        yield return Wait.Seconds(1f);
        note($"rest {position} {size}, kept {moves.Kept} {sizes.Kept} {timers.Kept}");
    }

    /// <summary>
    /// Each wait counts from the end of the one before. The value comes through a function so that
    /// it is read on the frame the routine resumes.
    /// </summary>
    private static IEnumerator Reads(Action<string> note, Func<Vector3> read, params float[] waits)
    {
        foreach (var wait in waits)
        {
            yield return Wait.Seconds(wait);
            note($"read {read()}");
        }
    }

    /// <summary>
    /// The second wait begins where the first ends, so 0.4 and 1.25 s give notes near 0.4 and 1.65
    /// s.
    /// </summary>
    private static IEnumerator Waits(Action<string> note, float first, float second, bool unscaled)
    {
        yield return unscaled ? Wait.SecondsUnscaled(first) : Wait.Seconds(first);
        note($"first wait {(unscaled ? "unscaled" : "scaled")}");
        yield return unscaled ? Wait.SecondsUnscaled(second) : Wait.Seconds(second);
        note($"second wait {(unscaled ? "unscaled" : "scaled")}");
    }
}
