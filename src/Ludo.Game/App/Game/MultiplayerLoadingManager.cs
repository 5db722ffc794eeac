using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Game;

/// <summary>
/// The waiting room on the game screen's overlay while an online room fills: the player's own
/// picture, a slot for each other seat in the room, the status line and the start control.
/// The connection controller refreshes the slots twice a second from the seats in the scene.
/// </summary>
public sealed class MultiplayerLoadingManager : GameComponent
{
    public Text? StatusText { get; set; }

    public Image? MyImage { get; set; }

    public Text? MyName { get; set; }

    /// <summary>The slots for the other seats, one for each other member a room can have.</summary>
    public List<OtherPlayer> OtherPlayers { get; } = [];

    public SceneObject? StartGameButton { get; set; }

    /// <summary>A picture that stands in for the player's own; none: the social-network picture, else the avatar.</summary>
    public Sprite? SocialPicture { get; set; }

    public override void Start()
    {
        if (MyImage is not null)
        {
            MyImage.Sprite = SocialPicture ?? Session.Social?.MyProfilePic ?? AvatarManager.Picture(Session.Profile.AvatarId);
        }

        if (MyName is not null)
        {
            MyName.Content = Session.Profile.DisplayName;
        }
    }

    public void DisableAllPlayers()
    {
        foreach (var slot in OtherPlayers)
        {
            slot.Show(false);
        }
    }

    /// <summary>The slot showing the seat object <paramref name="id"/>, or -1.</summary>
    public int SearchPlayerById(int id) => id == 0 ? -1 : OtherPlayers.FindIndex(s => s.ViewId == id);

    /// <summary>The first free slot, or -1.</summary>
    public int SearchUnassignedIndex() => OtherPlayers.FindIndex(s => s.IsFree);

    /// <summary>Frees every slot whose seat object is not among <paramref name="present"/>: that seat has left.</summary>
    public void ManagePlayerDisconnect(IReadOnlyCollection<int> present)
    {
        ArgumentNullException.ThrowIfNull(present);
        foreach (var slot in OtherPlayers)
        {
            if (!slot.IsFree && !present.Contains(slot.ViewId))
            {
                slot.Free();
            }
        }
    }

    /// <summary>
    /// Shows <paramref name="seat"/> in its slot, taking the first free one on first sight. A
    /// slot keeps the name and picture it was given then. The served-name opponent shows its
    /// name and avatar; a member its nickname and the avatar it published, and its social id
    /// is kept for its picture.
    /// </summary>
    public void ShowPlayer(NetworkPlayer seat)
    {
        ArgumentNullException.ThrowIfNull(seat);
        var view = seat.NetworkView;
        var index = SearchPlayerById(view.ViewId);
        if (index >= 0)
        {
            OtherPlayers[index].Show(true);
            return;
        }

        index = SearchUnassignedIndex();
        if (index < 0)
        {
            Session.Log.Write($"No free slot in the waiting room for seat #{view.ViewId}");
            return;
        }

        var slot = OtherPlayers[index];
        slot.ViewId = view.ViewId;
        slot.Show(true);
        if (seat.IsNamedOpponent)
        {
            slot.SetName(seat.PlayerName);
            slot.SetPicture(AvatarManager.Picture(seat.AvatarId));
        }
        else if (Session.Rooms.CurrentRoom?.Member(view.OwnerActor) is { } member)
        {
            slot.SetName(member.NickName);

            // Avatars stand in for social pictures, so that every seat shows a face.
            if (member.Properties.TryGetValue("avatarID", out var avatar) && avatar is int avatarId)
            {
                slot.SetPicture(AvatarManager.Picture(avatarId));
            }

            if (member.Properties.TryGetValue("social", out var social) && social is string socialId && socialId.Length > 0)
            {
                slot.SocialId = socialId;
                slot.LoadProfile();
            }
        }

        slot.View = view;
    }
}
