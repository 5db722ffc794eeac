using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Online;

namespace Ludo.Game.App.Game;

/// <summary>
/// One slot of the waiting room: the picture and name of one other seat of the room. A free
/// slot has view id 0 and is hidden; the empty seat drawn beneath it shows through.
/// </summary>
public sealed class OtherPlayer : GameComponent
{
    public Image? Picture { get; set; }

    public Text? NameLabel { get; set; }

    /// <summary>What a slot shows before it has a picture of its own.</summary>
    public Sprite? EmptyPicture { get; set; }

    /// <summary>View id of the seat object shown here; 0 while the slot is free.</summary>
    public int ViewId { get; set; }

    /// <summary>The seat object shown here.</summary>
    public NetworkView? View { get; set; }

    /// <summary>The member's social-network user id, when it has one.</summary>
    public string SocialId { get; set; } = string.Empty;

    public bool IsFree => ViewId == 0;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The name shown, empty while free.</summary>
    public string ShownName => NameLabel?.Content ?? string.Empty;

    public void Show(bool show) => SceneObject.SetActive(show);

    /// <summary>Frees the slot for the next seat to come: no seat, no name, the empty picture.</summary>
    public void Free()
    {
        ViewId = 0;
        View = null;
        SocialId = string.Empty;
        SetName(string.Empty);
        SetPicture(EmptyPicture);
    }

    public void SetName(string name)
    {
        if (NameLabel is not null)
        {
            NameLabel.Content = name;
        }
    }

    public void SetPicture(Sprite? picture)
    {
        if (Picture is not null && picture is not null)
        {
            Picture.Sprite = picture;
        }
    }

    /// <summary>
    /// Would ask the social network for the member's picture. Social pictures are not part of
    /// the game yet, so the slot keeps the picture it has; the id stays for when they are.
    /// </summary>
    public void LoadProfile()
    {
    }
}
