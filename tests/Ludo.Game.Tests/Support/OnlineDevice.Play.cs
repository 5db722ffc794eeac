using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Game.Rules;

namespace Ludo.Game.Tests.Support;

internal sealed partial class OnlineDevice
{
    /// <summary>
    /// The human at this device: taps the dice when its own seat may roll, or the first offered
    /// pawn when it is to choose. The tap goes in through the input like a click and is routed
    /// in the device's next frame. Returns whether it tapped.
    /// </summary>
    public bool TapForOwnSeat()
    {
        if (!Room.InRoom || Session.TurnEngine is not { State: GameState.Running } engine)
        {
            return false;
        }

        // Under the sync cover or the lost-connection notice nothing of the board can be reached.
        if (IsCovered)
        {
            return false;
        }

        foreach (var seat in engine.Players.Where(p => p.IsMine && !p.IsComputer))
        {
            if (seat.CanRoll && seat.Dice is { SceneObject.ActiveInHierarchy: true, Button.Interactable: true } dice)
            {
                Tap(dice.SceneObject);
                return true;
            }

            if (seat.PendingCount > 0 && !seat.Rolling && seat.Pawns.Where(g => g.IsHighlighted).ToList() is { Count: > 0 } offered)
            {
                var pawn = offered.FirstOrDefault(g => IsOnTop(g.SceneObject))
                    ?? throw new InvalidOperationException($"{this}: every offered pawn of {seat} is covered");
                Tap(pawn.SceneObject);
                return true;
            }
        }

        return false;
    }

    /// <summary>Taps the middle of <paramref name="target"/>, which must be what a click there reaches.</summary>
    public void Tap(SceneObject target)
    {
        if (!IsOnTop(target))
        {
            var top = TapRouter.HitTest(Context.Scenes, PointOf(target));
            throw new InvalidOperationException($"{this}: {target.Name} is under {top?.Name ?? "nothing"}");
        }

        Context.Input.QueueTap(PointOf(target));
    }

    private bool IsOnTop(SceneObject target) => ReferenceEquals(target, TapRouter.HitTest(Context.Scenes, PointOf(target)));

    private static Vector2 PointOf(SceneObject target) => new(target.WorldPosition.X, target.WorldPosition.Y);
}
