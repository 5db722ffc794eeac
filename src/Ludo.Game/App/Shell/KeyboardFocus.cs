using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Gives every scene of a session the keyboard focus: once a scene is built, an object of its
/// own with the navigator and the ring, so that the scene's components read their keys before
/// the navigator does (the game's roll and pawn keys stay the game's). The pawns and the dice
/// are left to those keys and never take the focus.
/// </summary>
public sealed class KeyboardFocus
{
    public const string ObjectName = "KeyboardFocus";

    /// <summary>Draws over everything, the pop-up hub included.</summary>
    public const int RingSortingOrder = 1000;

    /// <summary>Written to the log each time the focus moves, with the control's name.</summary>
    public const string MovedLog = "Keyboard focus on ";

    private readonly GameSession session;

    private KeyboardFocus(GameSession session)
    {
        this.session = session;
        session.Engine.Scenes.SceneLoaded += _ => AddToScene();
    }

    /// <summary>The navigator of the scene on show, or null before the first scene.</summary>
    public FocusNavigator? Navigator { get; private set; }

    /// <summary>Gives the session's scenes the keyboard focus, once however often it is asked.</summary>
    public static KeyboardFocus Install(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.Engine.Services.TryGet<KeyboardFocus>() is { } installed)
        {
            return installed;
        }

        var focus = new KeyboardFocus(session);
        session.Engine.Services.Add(focus);
        return focus;
    }

    /// <summary>Controls the game's own keys play: the pawns (1 to 4) and the dice (Space, Enter).</summary>
    public static bool TakesFocus(SceneObject control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return control.GetComponent<Pawn>() is null && control.GetComponent<Dice>() is null;
    }

    private void AddToScene()
    {
        var root = new SceneObject(session.Engine, ObjectName) { SortingOrder = RingSortingOrder };
        var navigator = root.AddComponent<FocusNavigator>();
        navigator.Accepts = TakesFocus;
        navigator.VisibleArea = () => CanvasRect.Around(Vector2.Zero, UiCanvas.SizeOf(session.Orientation));
        navigator.FocusMoved += control => session.Log.Write(MovedLog + control.Name);

        var ring = root.AddComponent<FocusRing>();
        ring.Navigator = navigator;
        ring.Wash = Part(root, "FocusRingWash", Art.RoundedRect);
        ring.Line = Part(root, "FocusRingLine", Art.PanelBorder);
        Navigator = navigator;
    }

    private static Image Part(SceneObject root, string name, Sprite sprite)
    {
        var o = new SceneObject(name, root);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = UiPalette.Gold;
        o.SetActive(false);
        return image;
    }
}
