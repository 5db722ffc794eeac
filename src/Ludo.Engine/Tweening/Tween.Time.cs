namespace Ludo.Engine.Tweening;

/// <summary>A tween's running time: the time of its line since it was placed, held while it is paused.</summary>
public abstract partial class Tween
{
    /// <summary>Holds the tween where it is: its running time stands still until it plays again.</summary>
    public void Pause()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        if (Manager is { } manager)
        {
            runTime = manager.RunningTime(this);
        }
    }

    public void Play()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        if (Manager is { } manager)
        {
            manager.Resume(this, runTime);
        }
    }

    public void TogglePause()
    {
        if (IsPaused)
        {
            Play();
        }
        else
        {
            Pause();
        }
    }

    /// <summary>Its running time at times <paramref name="scaledNow"/> and <paramref name="unscaledNow"/> of the two lines.</summary>
    internal double RunningTimeAt(double scaledNow, double unscaledNow)
        => Unscaled ? unscaledNow - unscaledOrigin : scaledNow - scaledOrigin;

    /// <summary>Makes its running time <paramref name="time"/> at the given times of the two lines.</summary>
    internal void PlaceAt(double scaledNow, double unscaledNow, double time)
    {
        scaledOrigin = scaledNow - time;
        unscaledOrigin = unscaledNow - time;
        dueKnown = false;
    }
}
