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
public sealed partial class Goti : GameComponent
{
    public const string FloatTag = "FloatEffect";

    public State state = State.HOME;
    public GlobalVariables.Player playerType;
    public int myIndex = -1;
    public int myCurrentPos = -1;
    public int myPlayerID;
    public NetworkPlayer? myPlayer;
    public int myPathValue = -1;
    public int myPathValueTemp = -1;
    public TokenUI?[] tokenUIs = new TokenUI?[2];
    public float initialYPositionforPawnSprite_0;
    public float initialYPositionforPawnSprite_1;

    private bool buttonWired;

    public enum State
    {
        HOME = 0,
        FREE = 1,
        COMPLETED = 2,
    }

    public Button? button => GetComponent<Button>();

    /// <summary>Offered as a choice: highlighted (its ring shows) and tappable.</summary>
    public bool IsHighlighted => button is { Interactable: true } && ActiveLook?.GotiRoter is { SceneObject.ActiveSelf: true };

    private bool IsMaster => Session.Rooms.IsMasterClient;

    private BoardManager? Board => Session.BoardManager;

    private bool UseRoundLook => Session.Profile.currentPawnType != 0;

    private TokenUI? ActiveLook => tokenUIs[UseRoundLook ? 1 : 0];

    private float ActiveRestHeight => UseRoundLook ? initialYPositionforPawnSprite_1 : initialYPositionforPawnSprite_0;

    /// <summary>The pawn's path position as the rules read it: -1 in its yard, 56 once it is home, otherwise where it stands.</summary>
    public int BoardPosition => state switch
    {
        State.HOME => BoardGeometry.YardPosition,
        State.COMPLETED => BoardGeometry.HomePosition,
        _ => myCurrentPos,
    };

    /// <summary>Whether a move of <paramref name="count"/> is open to this pawn: out of the yard on a 6 (or a 1 counted as a 6), on the board only up to the home.</summary>
    public bool CanMoveBy(int count) => LegalMoves.Target(BoardPosition, count, HouseRuleSet.Of(Session.Match)) is not null;

    /// <summary>Places and draws the pawn in its yard and wires its tap.</summary>
    public void InitGoti()
    {
        myPlayerID = (int)playerType;
        RegisterButton();
        if (YardSpot() is { } spot)
        {
            SceneObject.WorldPosition = spot.WorldPosition;
        }

        SceneObject.LocalScale = Vector3.One * 1.2f;
        var ui = Session.GameUiManager;
        SetPicture(tokenUIs[0], ui?.pawnset, myPlayerID, ref initialYPositionforPawnSprite_0);
        SetPicture(tokenUIs[1], ui?.pawnset_round, myPlayerID, ref initialYPositionforPawnSprite_1);
        var colours = Session.RenderPawnTrails?.trailColor;
        var seat = (int)(myPlayer?.playerType ?? playerType);
        foreach (var look in tokenUIs)
        {
            if (look?.GotiRoter is { } ring && colours is not null && seat < colours.Length)
            {
                ring.Color = colours[seat];
            }
        }

        tokenUIs[0]?.SceneObject.SetActive(!UseRoundLook);
        tokenUIs[1]?.SceneObject.SetActive(UseRoundLook);
    }

    /// <summary>A tap on the pawn asks its controller to move it.</summary>
    public void RegisterButton()
    {
        if (buttonWired || button is not { } tap)
        {
            return;
        }

        tap.AddListener(() => myPlayer?.MakeAMove(myIndex));
        buttonWired = true;
    }

    public void SetTapEnabled(bool enabled)
    {
        if (button is { } tap)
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

        look.GotiImage?.SceneObject.DoLocalMoveY(ActiveRestHeight + 5.5f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(FloatTag);
        look.GotiRoter?.SceneObject.SetActive(true);
        SceneObject.SetAsLastSibling();
        look.ToggleRotation();
    }

    public void DeactivateEffects()
    {
        Context.Tweens.Kill(FloatTag);
        if (ActiveLook is not { } look)
        {
            return;
        }

        look.GotiImage?.SceneObject.DoLocalMoveY(ActiveRestHeight, 0.5f);
        look.GotiRoter?.SceneObject.SetActive(false);
        look.PauseRotation();
    }

    private bool OpensYard(int count) => HouseRuleSet.Of(Session.Match).CountsAsSix(count);

    private static void SetPicture(TokenUI? look, IReadOnlyList<Sprite>? set, int seat, ref float restHeight)
    {
        if (look?.GotiImage is not { } image)
        {
            return;
        }

        if (set is { Count: 4 } && seat is >= 0 and < 4)
        {
            image.Sprite = set[seat];
        }

        restHeight = image.SceneObject.LocalPosition.Y;
    }

    private SceneObject? YardSpot()
    {
        var homes = Board?.homes;
        return homes is not null && myPlayerID is >= 0 and < 4 && myIndex >= 0 && myIndex < homes[myPlayerID].Count
            ? homes[myPlayerID][myIndex]
            : null;
    }

    /// <summary>The square at path position <paramref name="position"/> of this pawn's seat, when the board has it.</summary>
    private SceneObject? SquareAt(int position)
    {
        var paths = Board?.allpaths;
        return paths is not null && myPlayerID >= 0 && myPlayerID < paths.Count && position >= 0 && position < paths[myPlayerID].Count
            ? paths[myPlayerID][position]
            : null;
    }
}
