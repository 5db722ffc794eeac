using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>The pawn template "token": a tap target with two looks, each a picture over a ring.</summary>
public static class TokenPrefab
{
    public const float Size = 40f;

    /// <summary>Rest height of the classic pin picture, so that its foot stands on the square's middle.</summary>
    public const float ClassicRestHeight = 10f;

    public static Prefab Create() => new("token", token =>
    {
        token.Size = new Vector2(Size, Size);
        token.AddComponent<Button>();
        var goti = token.AddComponent<Pawn>();
        goti.Looks[0] = Look(token, "Classic", Art.PawnClassic(0), ClassicRestHeight);
        goti.Looks[1] = Look(token, "Round", Art.PawnRound(0), 0f);
    });

    private static PawnLook Look(SceneObject token, string name, Sprite picture, float restHeight)
    {
        var look = new SceneObject(name, token);
        var ui = look.AddComponent<PawnLook>();
        var ring = new SceneObject(name + "Ring", look) { Size = new Vector2(Art.PawnRing.Width, Art.PawnRing.Height) };
        ui.Ring = ring.AddComponent<Image>();
        ui.Ring.Sprite = Art.PawnRing;
        ring.SetActive(false);
        var image = new SceneObject(name + "Picture", look)
        {
            LocalPosition = new Vector3(0f, restHeight, 0f),
            Size = new Vector2(picture.Width, picture.Height),
        };
        ui.Picture = image.AddComponent<Image>();
        ui.Picture.Sprite = picture;
        return ui;
    }
}
