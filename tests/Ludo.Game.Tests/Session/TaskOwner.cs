using Ludo.Engine.Scene;

namespace Ludo.Game.Tests.Session;

/// <summary>A bare component whose background requests a test follows; it disposes them when it goes, as the game's components do.</summary>
internal sealed class TaskOwner : Component
{
    public TaskOwner() => Requests = new GameThreadTasks(this);

    public GameThreadTasks Requests { get; }

    public override void OnDestroy() => Requests.Dispose();
}
