using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players.Levels;

/// <summary>
/// The move hint of an offline game, when the settings turn it on: while a person on this
/// device has pawns to choose from, a small button shows by the dice of that seat; the button
/// or the H key rings the pawn the hard computer level would move and says why in a few words
/// above it. The hint goes as soon as the choice is over. Online rooms never offer it.
/// </summary>
public sealed class MoveHintControl : GameComponent
{
    /// <summary>How far the button stands from its dice: outward on a tall canvas, towards the board on a wide one.</summary>
    public const float ButtonOffset = 64f;
    public const float WideButtonOffset = 80f;

    /// <summary>How far above the ringed pawn the reason floats, over the keyboard's key cap.</summary>
    public const float ReasonLift = 92f;

    /// <summary>The reason's middle stays this close to the canvas's middle, so that all of it shows.</summary>
    public const float ReasonReach = 200f;

    /// <summary>The ring breathes between its size and this much larger, so that it stands out from the offered pawns' own rings.</summary>
    public const float RingPulse = 1.18f;
    public const float RingPulseSeconds = 0.45f;

    public SceneObject? Button { get; set; }
    public Image? Ring { get; set; }
    public SceneObject? Reason { get; set; }
    public Text? ReasonText { get; set; }

    private readonly List<Pawn> choices = [];
    private NetworkPlayer? choosing;
    private int offeredCount;
    private Pawn? hinted;
    private Tween? pulse;

    /// <summary>Whether the button is offered right now.</summary>
    public bool IsOffered { get; private set; }

    /// <summary>The pawn the hint rings; null while no hint shows.</summary>
    public Pawn? HintedPawn => hinted;

    /// <summary>The hard level's choice and reason the hint shows; null while none shows.</summary>
    public MoveAdvice? Advice { get; private set; }

    /// <summary>What the hint says, or nothing while none shows.</summary>
    public string Wording => ReasonText is { } text && hinted is not null ? text.Content : string.Empty;

    /// <summary>
    /// The update follows the seat that chooses and reads the H key; a frame with input waiting
    /// is never skipped, so running it only on the frames a host lands on changes nothing.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        var asked = Context.Input.ConsumePress(Key.H);
        var player = SeatChoosing();
        if (player is null || !ReferenceEquals(player, choosing) || player.PendingCount != offeredCount)
        {
            // Another choice (or none): what was hinted before no longer holds.
            ClearHint();
        }

        choosing = player;
        offeredCount = player?.PendingCount ?? 0;
        IsOffered = player is not null;
        Button?.SetActive(IsOffered);
        if (player is null)
        {
            return;
        }

        PlaceButton(player);
        if (asked)
        {
            ShowHint();
        }

        Follow();
    }

    /// <summary>Rings the hard level's pawn for the choice on offer and says why; nothing when no choice is offered.</summary>
    public void ShowHint()
    {
        if (choosing is not { } player || !IsOffered)
        {
            return;
        }

        var board = player.CurrentBoard();
        var seat = (int)player.Seat;
        var candidates = LegalMoves.Candidates(board, seat, player.PendingCount, HouseRuleSet.Of(Session.Match));
        if (candidates.Count == 0)
        {
            return;
        }

        var advice = HardStrategy.Advise(board, seat, candidates);
        Advice = advice;
        hinted = player.Pawns[advice.Move.Pawn];
        if (ReasonText is not null)
        {
            ReasonText.Content = MoveHintText.Of(advice);
        }

        Follow();
    }

    /// <summary>The local human seat that has pawns on offer, when hints may be shown; null otherwise.</summary>
    private NetworkPlayer? SeatChoosing()
    {
        if (!MoveHintSetting.IsOn(Session.Prefs) || Session.Match is not { IsOnline: false, PlayCustomGame: true })
        {
            return null;
        }

        if (Session.TurnEngine is not { State: GameState.Running, CurrentPlayer: { IsMine: true, IsComputer: false, PendingCount: > 0 } player })
        {
            return null;
        }

        choices.Clear();
        choices.AddRange(player.Pawns.Where(g => g.IsHighlighted && g.SceneObject.ActiveInHierarchy));
        return choices.Count > 0 ? player : null;
    }

    public override void OnDestroy() => pulse?.Kill();

    private void ClearHint()
    {
        hinted = null;
        Advice = null;
        pulse?.Kill();
        pulse = null;
        Ring?.SceneObject.SetActive(false);
        Reason?.SetActive(false);
    }

    /// <summary>Keeps the ring and the reason on the hinted pawn, which may still be settling on its square.</summary>
    private void Follow()
    {
        var shown = hinted is not null && hinted.SceneObject.ActiveInHierarchy;
        Ring?.SceneObject.SetActive(shown);
        Reason?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var at = hinted!.SceneObject.WorldPosition;
        if (Ring is not null)
        {
            var ring = Ring.SceneObject;
            ring.LocalPosition = new Vector3(at.X, at.Y, 0f);
            if (pulse is not { IsActive: true })
            {
                ring.LocalScale = Vector3.One;
                pulse = ring.DoScale(RingPulse, RingPulseSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
            }
        }

        if (Reason is not null)
        {
            Reason.LocalPosition = new Vector3(Math.Clamp(at.X, -ReasonReach, ReasonReach), at.Y + ReasonLift, 0f);
        }
    }

    /// <summary>Beside the seat's dice: outward from the board on a tall canvas, towards it on a wide one.</summary>
    private void PlaceButton(NetworkPlayer player)
    {
        if (Button is null || player.Dice is not { } dice)
        {
            return;
        }

        var at = dice.SceneObject.WorldPosition;
        var wide = Math.Abs(at.X) > Math.Abs(at.Y);
        Button.LocalPosition = wide
            ? new Vector3(at.X - (Math.Sign(at.X) * WideButtonOffset), at.Y, 0f)
            : new Vector3(at.X, at.Y + (Math.Sign(at.Y) * ButtonOffset), 0f);
    }
}
