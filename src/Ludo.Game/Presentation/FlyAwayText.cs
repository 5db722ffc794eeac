/*
 * Floats a label up from a remembered resting place. Start, or Fly if it comes first, records that
 * place; each Fly drops the running flight and begins again from there.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.Presentation;

/// <summary>A "+N" label that rises and fades away each time <see cref="Fly"/> is called.</summary>
public sealed class FlyAwayText : GameComponent
{
    public Vector3 StartPosition { get; set; }

    private bool hasStartPosition;
    private Sequence? flight;

    public override void Start() => TakeStartPosition();

    public void Fly()
    {
        TakeStartPosition();
        var text = GetComponent<Text>();
        if (text is null)
        {
            return;
        }

        // Without this, the old flight's tweens would go on moving and fading the label against
        // the new ones.
        flight?.Kill();
        var o = SceneObject;
        o.LocalPosition = StartPosition;

        flight = Context.Tweens.Sequence();
        flight.Insert(0f, text.DoFade(1f, 0.4f));
        flight.Insert(0.1f, o.DoLocalMoveY(StartPosition.Y + 30f, 1f));
        // Ends at 0.8 s, before the rise does at 1.1 s.
        flight.Insert(0.1f, text.DoFade(0f, 0.7f));
        flight.SetTarget(o);
    }

    private void TakeStartPosition()
    {
        // Taken once only, since a later reading could catch the label mid-rise.
        if (hasStartPosition)
        {
            return;
        }

        StartPosition = SceneObject.LocalPosition;
        hasStartPosition = true;
    }
}
