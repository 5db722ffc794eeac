/*
 * Turns the board by the match's count of quarter turns when the component starts, and registers
 * itself on the session from Awake until it is destroyed.
 */
using Ludo.Engine.Scene;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>Turns the board so that the device's own seat is at the device's own corner.</summary>
public sealed class RotationManager : GameComponent
{

    public SceneObject? Board { get; set; }
    public bool RotationDone { get; set; }

    public override void Awake()
    {
        Session.RotationManager = this;
        Board ??= SceneObject;
    }

    public override void Start() => RotateBoard();

    public override void OnDestroy()
    {
        // Only its own registration is cleared, so another manager that has registered since stays
        // in place.
        if (ReferenceEquals(Session.RotationManager, this))
        {
            Session.RotationManager = null;
        }
    }

    public void RotateBoard()
    {
        if (Board is not null)
        {
            Board.RotationZ = Session.Match.BoardTurn * 90f;
        }

        RotationDone = true;
    }
}
