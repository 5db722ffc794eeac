using Ludo.Engine.Scene;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>Turns the board so that the device's own seat is at the device's own corner.</summary>
public sealed class RotationManager : Component
{
    public static RotationManager? instance;

    public SceneObject? board;
    public bool rotationDone;

    public override void Awake()
    {
        instance = this;
        board ??= SceneObject;
    }

    public override void Start() => RotateBoard();

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void RotateBoard()
    {
        if (board is not null)
        {
            board.RotationZ = GlobalVariables.rotateBoard * 90f;
        }

        rotationDone = true;
    }
}
