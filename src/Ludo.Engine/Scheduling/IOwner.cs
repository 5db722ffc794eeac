namespace Ludo.Engine.Scheduling;

/// <summary>Something whose delayed calls, routines and tweens die with it.</summary>
public interface IOwner
{
    bool IsDestroyed { get; }
}
