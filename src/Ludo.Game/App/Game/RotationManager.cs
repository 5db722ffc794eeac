using Ludo.Engine.Scene;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>Turns the board so that the device's own seat is at the device's own corner.</summary>
public sealed class RotationManager : GameComponent
{

    public SceneObject? board;
    public bool rotationDone;

    public override void Awake()
    {
        Session.RotationManager = this;
        board ??= SceneObject;
    }

    public override void Start() => RotateBoard();

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.RotationManager, this))
        {
            Session.RotationManager = null;
        }
    }

    public void RotateBoard()
    {
        if (board is not null)
        {
            board.RotationZ = Session.Match.rotateBoard * 90f;
        }

        rotationDone = true;
    }
}
