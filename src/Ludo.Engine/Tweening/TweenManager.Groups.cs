namespace Ludo.Engine.Tweening;

/// <summary>Groups of tweens by id: kill, pause, play and toggle-pause, and what is running.</summary>
public sealed partial class TweenManager
{
    private static readonly Comparison<Tween> ByOrder = static (a, b) => a.Order.CompareTo(b.Order);
    private List<Tween>? scratch = [];

    /// <summary>The tweens given each id, so that acting on an id walks only them; the dead are dropped as they are met.</summary>
    private readonly Dictionary<object, List<Tween>> byId = [];

    private enum IdAction
    {
        Kill,
        KillComplete,
        Pause,
        Play,
        TogglePause,
    }

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.Parent is null)
                {
                    count++;
                }
            }

            foreach (var tween in paused)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Kills every tween with this id; a killed tween never calls back.</summary>
    public int Kill(object id, bool complete = false) => ForId(id, complete ? IdAction.KillComplete : IdAction.Kill);

    public int Pause(object id) => ForId(id, IdAction.Pause);

    public int Play(object id) => ForId(id, IdAction.Play);

    public int TogglePause(object id) => ForId(id, IdAction.TogglePause);

    public bool IsTweening(object id)
    {
        if (!byId.TryGetValue(id, out var group))
        {
            return false;
        }

        foreach (var tween in group)
        {
            if (IsLive(tween, id))
            {
                return true;
            }
        }

        return false;
    }

    public void KillAll()
    {
        var all = new List<Tween>(tweens.Count + paused.Count);
        all.AddRange(tweens);
        all.AddRange(paused);
        foreach (var tween in all)
        {
            tween.Kill();
            Release(tween);
        }

        tweens.Clear();
        paused.Clear();
        unlooked.Clear();
        byId.Clear();
    }

    /// <summary>A tween of this manager was given an id (or another one).</summary>
    internal void Identify(Tween tween, object? previous)
    {
        if (previous is not null && byId.TryGetValue(previous, out var old))
        {
            old.Remove(tween);
        }

        if (tween.Id is not { } id)
        {
            return;
        }

        if (!byId.TryGetValue(id, out var group))
        {
            group = [];
            byId[id] = group;
        }

        if (group.Count >= 8)
        {
            Gather(id, null);
        }

        group.Add(tween);
    }

    /// <summary>Whether it still runs here under this id: active, at the top level, its id unchanged.</summary>
    private bool IsLive(Tween tween, object id)
        => tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Manager, this) && Equals(tween.Id, id);

    private static void Act(Tween tween, IdAction action)
    {
        switch (action)
        {
            case IdAction.Kill:
                tween.Kill();
                break;
            case IdAction.KillComplete:
                tween.Kill(true);
                break;
            case IdAction.Pause:
                tween.Pause();
                break;
            case IdAction.Play:
                tween.Play();
                break;
            case IdAction.TogglePause:
                tween.TogglePause();
                break;
        }
    }

    /// <summary>Drops the dead of the id's group, and adds the live ones to <paramref name="hits"/> when given.</summary>
    private void Gather(object id, List<Tween>? hits)
    {
        if (!byId.TryGetValue(id, out var group))
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < group.Count; read++)
        {
            var tween = group[read];
            if (!IsLive(tween, id))
            {
                continue;
            }

            hits?.Add(tween);
            group[write++] = tween;
        }

        group.RemoveRange(write, group.Count - write);
    }

    /// <summary>Whether the tweens stand in the order they were added, as a group mostly does.</summary>
    private static bool InOrder(List<Tween> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            if (hits[i - 1].Order > hits[i].Order)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The tweens with this id, gathered first so that what the action does to the lists cannot upset the walk.</summary>
    private int ForId(object id, IdAction action)
    {
        var hits = scratch is { Count: 0 } free ? free : [];
        scratch = null;
        Gather(id, hits);
        if (!InOrder(hits))
        {
            hits.Sort(ByOrder);
        }

        var count = hits.Count;
        foreach (var tween in hits)
        {
            Act(tween, action);
        }

        hits.Clear();
        scratch = hits;
        return count;
    }
}
