using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;
using Ludo.Game.App.Game;
using Ludo.Game.Online;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players;

/// <summary>
/// A pawn: a tappable picture under the token holder, owned by its seat's controller. It carries
/// out the moves it is told to make, keeps its position fields current and reports the end of
/// its animations to the pending list.
/// </summary>
public sealed partial class Pawn : GameComponent
{
    public const string FloatTag = "FloatEffect";

    public PawnState State { get; set; } = PawnState.Home;
    public Seat Seat { get; set; }
    public int Index { get; set; } = -1;
    public int Position { get; set; } = -1;
    public int SeatIndex { get; set; }
    public NetworkPlayer? Owner { get; set; }
    public int Square { get; set; } = -1;
    public int SquareBeforeCapture { get; set; } = -1;
    public PawnLook?[] Looks { get; set; } = new PawnLook?[2];
    public float ClassicRestHeight { get; set; }
    public float RoundRestHeight { get; set; }

    /// <summary>The most scale or move tweens of one pawn kept for running again: a walk of six hops has about four scales running at once.</summary>
    private const int KeptTweens = 8;

    private bool buttonWired;

    // The pawn's own scale, move and timing tweens, run again move after move rather than made
    // anew; nobody else holds them.
    private ReusableTweens<Vector3>? scales;
    private ReusableTweens<Vector3>? moves;
    private ReusableTweens<float>? timers;

    // The height tweens of each look's picture (its float and its settling), and the picture they move.
    private readonly ReusableTweens<float>?[] heights = new ReusableTweens<float>?[2];
    private readonly SceneObject?[] heightsOf = new SceneObject?[2];

    // The hops under way wait for their jump, then for their trail, in the order they were made;
    // their call-backs are made once, so a hop brings no delegates of its own.
    private readonly Queue<SceneObject> hopSquares = new();
    private readonly Queue<Vector3> hopTrails = new();
    private Action? jump;
    private Action? landed;
    private Action? leftYard;
    private Action? inYard;

    public Button? Button => GetComponent<Button>();

    /// <summary>Offered as a choice: highlighted (its ring shows) and tappable.</summary>
    public bool IsHighlighted => Button is { Interactable: true } && ActiveLook?.Ring is { SceneObject.ActiveSelf: true };

    private bool IsMaster => Session.Rooms.IsMasterClient;

    private BoardManager? Board => Session.BoardManager;

    private bool UseRoundLook => Session.Profile.CurrentPawnType != 0;

    private PawnLook? ActiveLook => Looks[UseRoundLook ? 1 : 0];

    private float ActiveRestHeight => UseRoundLook ? RoundRestHeight : ClassicRestHeight;

    private ReusableTweens<Vector3> Scales => scales ??= new ReusableTweens<Vector3>(Context.Tweens, (end, seconds) => SceneObject.DoScale(end, seconds), KeptTweens);

    private ReusableTweens<Vector3> Moves => moves ??= new ReusableTweens<Vector3>(Context.Tweens, (end, seconds) => SceneObject.DoMove(end, seconds), KeptTweens);

    private ReusableTweens<float> Timers => timers ??= new ReusableTweens<float>(Context.Tweens, (_, seconds) => Context.Tweens.Timer(SceneObject, seconds), KeptTweens);

    /// <summary>Scales the pawn to <paramref name="scale"/> over <paramref name="seconds"/>, with a scale tween of its own.</summary>
    internal void ScaleTo(float scale, float seconds) => Scales.Run(new Vector3(scale), seconds);

    /// <summary>The pawn's path position as the rules read it: -1 in its yard, 56 once it is home, otherwise where it stands.</summary>
    public int BoardPosition => State switch
    {
        PawnState.Home => BoardGeometry.YardPosition,
        PawnState.Completed => BoardGeometry.HomePosition,
        _ => Position,
    };

    /// <summary>Whether a move of <paramref name="count"/> is open to this pawn: out of the yard on a 6 (or a 1 counted as a 6), on the board only up to the home.</summary>
    public bool CanMoveBy(int count) => LegalMoves.Target(BoardPosition, count, HouseRuleSet.Of(Session.Match)) is not null;

    /// <summary>Places and draws the pawn in its yard and wires its tap.</summary>
    public void InitPawn()
    {
        SeatIndex = (int)Seat;
        RegisterButton();
        if (YardSpot() is { } spot)
        {
            SceneObject.WorldPosition = spot.WorldPosition;
        }

        SceneObject.LocalScale = Vector3.One * 1.2f;
        var ui = Session.GameUiManager;
        ClassicRestHeight = SetPicture(Looks[0], ui?.ClassicPawns, SeatIndex, ClassicRestHeight);
        RoundRestHeight = SetPicture(Looks[1], ui?.RoundPawns, SeatIndex, RoundRestHeight);
        var colours = Session.RenderPawnTrails?.TrailColours;
        var seat = (int)(Owner?.Seat ?? Seat);
        foreach (var look in Looks)
        {
            if (look?.Ring is { } ring && colours is not null && seat < colours.Length)
            {
                ring.Color = colours[seat];
            }
        }

        Looks[0]?.SceneObject.SetActive(!UseRoundLook);
        Looks[1]?.SceneObject.SetActive(UseRoundLook);
    }

    /// <summary>A tap on the pawn asks its controller to move it.</summary>
    public void RegisterButton()
    {
        if (buttonWired || Button is not { } tap)
        {
            return;
        }

        tap.AddListener(() => Owner?.MakeMove(Index));
        buttonWired = true;
    }

    public void SetTapEnabled(bool enabled)
    {
        if (Button is { } tap)
        {
            tap.Interactable = enabled;
        }
    }

    /// <summary>Floats the pawn, shows its ring and brings it to the front.</summary>
    public void ActivateEffects()
    {
        if (ActiveLook is not { } look)
        {
            return;
        }

        if (Board is { } board)
        {
            board.PawnEffectsShown = true;
        }

        PictureHeight(look, ActiveRestHeight + 5.5f, 0.5f)?
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(FloatTag);
        look.Ring?.SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
        look.ToggleRotation();
    }

    /// <summary>Stops every pawn's float and every ring's spin, and settles this pawn's look.</summary>
    public void DeactivateEffects()
    {
        var stop = StopsEffects(Board);
        if (stop)
        {
            Context.Tweens.Kill(FloatTag);
        }

        if (SettleLook() && stop)
        {
            Context.Tweens.Pause(PawnLook.RotateTag);
        }
    }

    /// <summary>
    /// <see cref="DeactivateEffects"/> for a seat's <paramref name="pawns"/> at once: the float
    /// and the spin stop for every pawn and ring alike, so one kill and one pause serve them all.
    /// </summary>
    public static void DeactivateEffects(IReadOnlyList<Pawn> pawns)
    {
        ArgumentNullException.ThrowIfNull(pawns);
        if (pawns.Count == 0)
        {
            return;
        }

        var tweens = pawns[0].Context.Tweens;
        var stop = StopsEffects(pawns[0].Board);
        if (stop)
        {
            tweens.Kill(FloatTag);
        }

        var anyLook = false;
        for (var i = 0; i < pawns.Count; i++)
        {
            anyLook |= pawns[i].SettleLook();
        }

        if (anyLook && stop)
        {
            tweens.Pause(PawnLook.RotateTag);
        }
    }

    /// <summary>Whether floats and spins may be running to stop (none since they were last stopped, on a known board, means none); they count as stopped from here on.</summary>
    private static bool StopsEffects(BoardManager? board)
    {
        if (board is null)
        {
            return true;
        }

        var shown = board.PawnEffectsShown;
        board.PawnEffectsShown = false;
        return shown;
    }

    /// <summary>Brings the picture back to its rest height and hides the ring; false when the pawn has no look.</summary>
    private bool SettleLook()
    {
        if (ActiveLook is not { } look)
        {
            return false;
        }

        PictureHeight(look, ActiveRestHeight, 0.5f);
        look.Ring?.SceneObject.SetActive(false);
        return true;
    }

    /// <summary>Moves the active look's picture to height <paramref name="y"/> with a height tween of the picture's own; null when it has no picture.</summary>
    private ValueTween<float>? PictureHeight(PawnLook look, float y, float seconds)
    {
        if (look.Picture?.SceneObject is not { } picture)
        {
            return null;
        }

        var at = UseRoundLook ? 1 : 0;
        if (heights[at] is not { } pool || !ReferenceEquals(heightsOf[at], picture))
        {
            pool = new ReusableTweens<float>(Context.Tweens, (end, s) => picture.DoLocalMoveY(end, s), KeptTweens);
            heights[at] = pool;
            heightsOf[at] = picture;
        }

        return pool.Run(y, seconds);
    }

    private bool OpensYard(int count) => HouseRuleSet.Of(Session.Match).CountsAsSix(count);

    /// <summary>Gives the look its seat's picture; returns the picture's rest height (<paramref name="restHeight"/> when there is no picture).</summary>
    private static float SetPicture(PawnLook? look, IReadOnlyList<Sprite>? set, int seat, float restHeight)
    {
        if (look?.Picture is not { } image)
        {
            return restHeight;
        }

        if (set is { Count: 4 } && seat is >= 0 and < 4)
        {
            image.Sprite = set[seat];
        }

        return image.SceneObject.LocalPosition.Y;
    }

    private SceneObject? YardSpot()
    {
        var homes = Board?.Yards;
        return homes is not null && SeatIndex is >= 0 and < 4 && Index >= 0 && Index < homes[SeatIndex].Count
            ? homes[SeatIndex][Index]
            : null;
    }

    /// <summary>The square at path position <paramref name="position"/> of this pawn's seat, when the board has it.</summary>
    private SceneObject? SquareAt(int position)
    {
        var paths = Board?.SeatPaths;
        return paths is not null && SeatIndex >= 0 && SeatIndex < paths.Count && position >= 0 && position < paths[SeatIndex].Count
            ? paths[SeatIndex][position]
            : null;
    }
}
