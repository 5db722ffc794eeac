using Ludo.Engine.Scene;

namespace Ludo.Game;

/// <summary>A component of the game: it reaches its session through the object it belongs to.</summary>
public abstract class GameComponent : Component
{
    private GameSession? session;

    public GameSession Session => session ??= GameSession.Of(SceneObject);
}
