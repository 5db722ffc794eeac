using Ludo.Engine.Time;

namespace Ludo.Game.Presentation;

/// <summary>
/// The endless decorative loops on show (the lobby's rays, the play button's bob, the banner's
/// breathing; in a game the arrow by the dice on turn, the offline timer ring's pulse and the
/// offered pawns' float and ring) and whether they move. They move while someone is there: for
/// <see cref="RestAfter"/> seconds after the player last did anything, or after a loop last
/// came on screen. Then they come to rest, so a window left alone shows a still picture and costs
/// next to nothing; the next touch of the mouse or keys wakes them at once. A hidden window lets
/// them rest at once. A host that draws the game hangs one on the context's services and reports
/// to it every frame; without one (headless runs) the loops simply never rest.
/// </summary>
public sealed class AmbientMotion(IClock clock)
{
    /// <summary>Seconds without input after which the loops come to rest.</summary>
    public const float RestAfter = 10f;

    private readonly List<IAmbientLoop> loops = [];
    private double lastActivity = clock.UnscaledNow;
    private bool wasVisible = true;

    public bool IsResting { get; private set; }

    public int Count => loops.Count;

    /// <summary>A loop that has started (and so moves): the others move again too, for a while from now.</summary>
    public void Join(IAmbientLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        lastActivity = clock.UnscaledNow;
        SetResting(false);
        if (!loops.Contains(loop))
        {
            loops.Add(loop);
        }
    }

    /// <summary>A loop that is gone; it is neither woken nor put to rest again.</summary>
    public void Leave(IAmbientLoop loop) => loops.Remove(loop);

    /// <summary>
    /// Called by the host every frame, before the game's tick: whether the player did anything
    /// this frame and whether the window can be seen at all. A window brought back into view
    /// counts as the player doing something.
    /// </summary>
    public void Observe(bool playerActive, bool visible)
    {
        var now = clock.UnscaledNow;
        if (playerActive || (visible && !wasVisible))
        {
            lastActivity = now;
        }

        wasVisible = visible;

        SetResting(!visible || now - lastActivity >= RestAfter);
    }

    private void SetResting(bool resting)
    {
        if (resting == IsResting)
        {
            return;
        }

        IsResting = resting;
        foreach (var loop in loops.ToArray())
        {
            if (resting)
            {
                loop.Rest();
            }
            else
            {
                loop.Wake();
            }
        }
    }
}
