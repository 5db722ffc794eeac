using System.Collections;
using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Routines;
using Ludo.Engine.Tweening;

namespace Ludo.Engine.Tests.Support;

/// <summary>Small scenes of timed things, each writing what happened on which frame.</summary>
public static class TimedScenes
{
    public static IReadOnlyList<string> Names { get; } =
        ["delayed calls", "repeating call", "timed routine", "unscaled routine at half speed", "delayed tween", "path", "sequence", "looping sequence", "paused and played"];

    public static void Build(string name, HeadlessHost host, List<string> events)
    {
        var context = host.Context;
        var owner = new TestOwner();
        void Note(string what) => events.Add($"{context.Clock.FrameCount} {what}");
        var value = 0f;
        var position = Vector3.Zero;
        switch (name)
        {
            case "delayed calls":
                context.Scheduler.Invoke(owner, "a", 0.5f, () => Note("a"));
                context.Scheduler.Invoke(owner, "b", 1.01f, () =>
                {
                    Note("b");
                    context.Scheduler.Invoke(owner, "c", 0.7f, () => Note("c"));
                });
                break;
            case "repeating call":
                context.Scheduler.InvokeRepeating(owner, "beat", 0.3f, 0.45f, () => Note("beat"));
                break;
            case "timed routine":
                context.Routines.Start(owner, Waits(Note, 0.4f, 1.25f, false));
                break;
            case "unscaled routine at half speed":
                context.Clock.TimeScale = 0.5f;
                context.Routines.Start(owner, Waits(Note, 0.4f, 1.25f, true));
                context.Routines.Start(owner, Waits(Note, 0.4f, 0.6f, false));
                break;
            case "delayed tween":
                context.Tweens.To(() => value, v => value = v, 3f, 0.8f).SetDelay(0.35f)
                    .OnStart(() => Note("start"))
                    .OnComplete(() => Note($"end {value}"));
                break;
            case "path":
                context.Tweens.Path(() => position, v => position = v, [new Vector3(1, 0, 0), new Vector3(1, 2, 0), new Vector3(4, 2, 0)], 1.5f)
                    .OnWayPointChange(i => Note($"way point {i} {position}"))
                    .OnComplete(() => Note($"end {position}"));
                break;
            case "sequence":
                var sequence = context.Tweens.Sequence();
                sequence.Append(context.Tweens.To(() => value, v => value = v, 2f, 0.5f).OnComplete(() => Note($"first {value}")));
                sequence.AppendInterval(0.4f);
                sequence.AppendCallback(() => Note($"callback {value}"));
                sequence.Append(context.Tweens.To(() => value, v => value = v, -1f, 0.6f).SetEase(Ease.InQuad));
                sequence.InsertCallback(1.2f, () => Note($"inserted {value}"));
                sequence.OnComplete(() => Note($"end {value}"));
                break;
            case "looping sequence":
                var loop = context.Tweens.Sequence();
                loop.Append(context.Tweens.To(() => value, v => value = v, 1f, 0.3f));
                loop.AppendCallback(() => Note($"turn {value}"));
                loop.AppendInterval(0.45f);
                loop.SetLoops(3);
                loop.OnComplete(() => Note("loops done"));
                break;
            case "paused and played":
                context.Tweens.To(() => value, v => value = v, 5f, 1f).SetId("slide").OnComplete(() => Note($"end {value}"));
                context.Scheduler.Invoke(owner, "pause", 0.3f, () => Note($"paused {context.Tweens.Pause("slide")}"));
                context.Scheduler.Invoke(owner, "play", 1.9f, () => Note($"played {context.Tweens.Play("slide")} {value}"));
                break;
            default:
                throw new ArgumentException(name, nameof(name));
        }
    }

    private static IEnumerator Waits(Action<string> note, float first, float second, bool unscaled)
    {
        yield return unscaled ? Wait.SecondsUnscaled(first) : Wait.Seconds(first);
        note($"first wait {(unscaled ? "unscaled" : "scaled")}");
        yield return unscaled ? Wait.SecondsUnscaled(second) : Wait.Seconds(second);
        note($"second wait {(unscaled ? "unscaled" : "scaled")}");
    }
}
