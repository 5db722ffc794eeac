using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Game;

/// <summary>
/// Plays the seat on turn from the keyboard when it is a human seat on this device: Space or
/// Enter rolls; among the highlighted pawns, numbered in reading order on the screen, 1 to 4
/// choose one, Left and Right move the pick and Space or Enter takes it. A key is a tap on the
/// dice or the pawn through the same tap path a click takes, so whatever covers them (a
/// pop-up, the results) stops the key too. A one-line hint says which keys work, and small
/// key caps mark the pawns.
/// </summary>
public sealed partial class KeyboardPlay : GameComponent
{
    public const string RollHint = "Space or Enter: roll the dice";

    /// <summary>How far above a pawn's middle its key cap floats.</summary>
    public const float CapLift = 50f;

    /// <summary>Half a board square: pawns closer than this in height are read as one row.</summary>
    public const float RowTolerance = 22f;

    public Text? Hint { get; set; }
    public List<Image> KeyCaps { get; set; } = [];

    private readonly List<Pawn> choices = [];
    private Pawn? picked;
    private NetworkPlayer? onTurn;

    public enum Turn
    {
        None,
        Roll,
        Choose,
    }

    /// <summary>What the keys can do right now.</summary>
    public Turn Current { get; private set; }

    /// <summary>The highlighted pawns in key order (reading order on the screen), key 1 first.</summary>
    public IReadOnlyList<Pawn> Choices => choices;

    /// <summary>The pawn Space or Enter would move.</summary>
    public Pawn? Picked => picked;

    /// <summary>
    /// The update follows the seat on turn and its highlighted pawns, and reads key presses; a
    /// frame with input waiting is never skipped, so running it only on the frames a host lands
    /// on leaves the choices and the pick as running it every frame would.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        var player = LocalSeatOnTurn();
        onTurn = player;
        FindChoices(player);
        Current = player is null ? Turn.None : choices.Count > 0 ? Turn.Choose : CanRoll(player) ? Turn.Roll : Turn.None;
        if (Current != Turn.None && Covered(Current == Turn.Choose ? choices[0].SceneObject : player!.Dice!.SceneObject))
        {
            // A pop-up lies over the board: its own buttons take Space and Enter, not the dice.
            Current = Turn.None;
        }

        switch (Current)
        {
            case Turn.Roll:
                HandleRollKeys(player!);
                break;
            case Turn.Choose:
                HandleChooseKeys();
                break;
        }

        Show();
    }

    /// <summary>The seat on turn when a person plays it here: its own seat or a pass-and-play seat, never a bot.</summary>
    private NetworkPlayer? LocalSeatOnTurn()
        => Session.TurnEngine is { State: GameState.Running, CurrentPlayer: { IsMine: true, IsComputer: false } player } ? player : null;

    private static bool CanRoll(NetworkPlayer player)
        => player.CanRoll && player.Dice is { Button.Interactable: true } dice && dice.SceneObject.ActiveInHierarchy;

    private void FindChoices(NetworkPlayer? player)
    {
        choices.Clear();
        if (player is { PendingCount: > 0 })
        {
            choices.AddRange(ReadingOrder(player.Pawns.Where(g => g.IsHighlighted && g.SceneObject.ActiveInHierarchy)));
        }

        if (picked is null || !choices.Contains(picked))
        {
            picked = choices.Count > 0 ? choices[0] : null;
        }
    }

    /// <summary>Top row first, each row left to right; pawns less than half a square apart in height share a row.</summary>
    private static List<Pawn> ReadingOrder(IEnumerable<Pawn> pawns)
    {
        var byHeight = pawns.OrderByDescending(g => g.SceneObject.WorldPosition.Y).ToList();
        var ordered = new List<Pawn>(byHeight.Count);
        var row = new List<Pawn>();
        foreach (var pawn in byHeight)
        {
            if (row.Count > 0 && row[0].SceneObject.WorldPosition.Y - pawn.SceneObject.WorldPosition.Y > RowTolerance)
            {
                ordered.AddRange(row.OrderBy(g => g.SceneObject.WorldPosition.X));
                row.Clear();
            }

            row.Add(pawn);
        }

        ordered.AddRange(row.OrderBy(g => g.SceneObject.WorldPosition.X));
        return ordered;
    }

    private void HandleRollKeys(NetworkPlayer player)
    {
        if (Pressed(Key.Space) | Pressed(Key.Enter))
        {
            TapOn(player.Dice!.SceneObject);
        }
    }

    private void HandleChooseKeys()
    {
        Key[] digits = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];
        for (var i = 0; i < digits.Length; i++)
        {
            if (Pressed(digits[i]) && i < choices.Count)
            {
                picked = choices[i];
                TapOn(picked.SceneObject);
                return;
            }
        }

        var step = (Pressed(Key.Right) ? 1 : 0) - (Pressed(Key.Left) ? 1 : 0);
        if (step != 0 && picked is not null)
        {
            var at = choices.IndexOf(picked);
            picked = choices[(at + step + choices.Count) % choices.Count];
        }

        if ((Pressed(Key.Space) | Pressed(Key.Enter)) && picked is not null)
        {
            TapOn(picked.SceneObject);
        }
    }

    private bool Pressed(Key key) => Context.Input.ConsumePress(key);

    /// <summary>Whether something other than the game's pieces would take a tap in the middle of <paramref name="target"/>.</summary>
    private bool Covered(SceneObject target)
    {
        var centre = target.WorldPosition;
        var top = TapRouter.HitTest(Context.Scenes, new Vector2(centre.X, centre.Y));
        return top is null || !(ReferenceEquals(top, target) || (top.GetComponent<Pawn>() is not null && target.GetComponent<Pawn>() is not null));
    }

    /// <summary>A tap in the middle of <paramref name="target"/>, routed this frame like a click.</summary>
    private void TapOn(SceneObject target)
    {
        var centre = target.WorldPosition;
        Context.Input.QueueTap(new Vector2(centre.X, centre.Y));
    }
}
