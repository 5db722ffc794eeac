using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Social;
using Ludo.Game.Profile.Share;
using Ludo.Rooms;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The lobby's top bar (name, picture, trophies), the sound switch, the private-room entry and
/// the buttons that open the service pop-ups.
/// </summary>
public sealed class LobbyUIManager : GameComponent
{
    public const float HubRetryDelay = 0.6f;

    public const string InviteMaking = "Making your invitation link...";


    public Text? TopbarName { get; set; }
    public Text? LobbyTrophy { get; set; }
    public Image? TopbarPic { get; set; }
    public SceneObject? BottomBanner { get; set; }
    public TextInput? RoomName { get; set; }
    public SceneObject? UpdateAvailableButton { get; set; }
    public Sprite[] PlayerMode { get; set; } = [Art.SeatMode(0), Art.SeatMode(1), Art.SeatMode(2)];
    public Image?[] PlayerImages { get; set; } = new Image?[4];
    public Sprite SoundOnPicture { get; set; } = Art.SoundOn;
    public Sprite SoundOffPicture { get; set; } = Art.SoundOff;
    public Image? AudioImage { get; set; }
    public LobbyManager? Lobby { get; set; }

    private bool HubUp => Session.Popups is { IsActiveAndEnabled: true };

    public override void Awake() => Session.LobbyUIManager = this;

    public override void Start()
    {
        if (Session.AudioManager is not null)
        {
            ToggleAudio(false);
        }

        UpdateUI();
        if (Session.Profile.SocialConnected)
        {
            BottomBanner?.SetActive(false);
        }

        if (Session.Popups is { UpdateAvailable: true })
        {
            UpdateAvailableButton?.SetActive(true);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.LobbyUIManager, this))
        {
            Session.LobbyUIManager = null;
        }
    }

    /// <summary>
    /// A private room with the typed name, the blanks around it left out; an empty name does
    /// nothing, and a name the room service would not take says why in a toast.
    /// </summary>
    public void PlayPrivateGame()
    {
        var problem = PrivateRoomName.Check(RoomName?.Content, out var name);
        if (name.Length == 0 || Lobby is null || Lobby.IsSwitching)
        {
            return;
        }

        if (problem is not null)
        {
            Toast.Show(Session, problem);
            return;
        }

        if (!Session.OnlineServerReady)
        {
            Toast.Show(Session, LobbyManager.OnlineNotReady);
            return;
        }

        Lobby.TryStartOnline(shell =>
        {
            shell.RoomName = name;
            shell.PrivateGame = true;
        });
    }

    /// <summary>The sound switch: with <paramref name="toggle"/> it flips the sound, then shows and applies it.</summary>
    public void ToggleAudio(bool toggle)
    {
        if (toggle)
        {
            Session.Profile.AudioEnabled = !Session.Profile.AudioEnabled;
        }

        if (Session.Profile.AudioEnabled)
        {
            if (AudioImage is not null)
            {
                AudioImage.Sprite = SoundOnPicture;
            }

            Session.AudioManager?.FadeInMusic();
        }
        else
        {
            if (AudioImage is not null)
            {
                AudioImage.Sprite = SoundOffPicture;
            }

            Session.AudioManager?.FadeOutMusic();
        }
    }

    /// <summary>Shows the profile in the top bar and the profile pop-up, once the pop-up hub is up.</summary>
    public void UpdateUI()
    {
        if (!HubUp)
        {
            Invoke(UpdateUI, HubRetryDelay);
            return;
        }

        var trophies = Session.Profile.Trophies.ToString(CultureInfo.InvariantCulture);
        // The social picture, once there is one, stands in for the avatar.
        var picture = Session.Social?.MyProfilePic ?? Art.Avatar(Session.Profile.AvatarId);
        if (LobbyTrophy is not null)
        {
            LobbyTrophy.Content = trophies;
        }

        if (TopbarName is not null)
        {
            TopbarName.Content = Session.Profile.DisplayName;
        }

        if (TopbarPic is not null)
        {
            TopbarPic.Sprite = picture;
        }

        // A name from elsewhere (an old preference file, a social network) may hold line breaks; the log line must not.
        Session.Log.Write($"Top bar: {RoomLimits.Quote(new string([.. Session.Profile.DisplayName.Where(c => !char.IsControl(c))]))} with {picture.Name}");

        if (Session.Popups?.ProfilePopup is { } profile)
        {
            if (profile.Title is not null)
            {
                profile.Title.Content = Session.Profile.DisplayName;
            }

            if (profile.Picture is not null)
            {
                profile.Picture.Sprite = picture;
            }
        }
    }

    /// <summary>Opens the profile pop-up with its statistics freshly counted; the argument is not used.</summary>
    public void ToggleProfilePopup(bool show)
    {
        _ = show;
        if (CanOpenPopups())
        {
            UpdateUI();
            if (Session.Popups!.GetComponent<ProfilePanel>() is { } panel)
            {
                panel.UpdateStats();
                panel.ShowHidePanel(true);
            }
        }
    }

    /// <summary>Opens (or closes) the result-card pop-up; opening it asks for a fresh card of the player.</summary>
    public void ToggleStoryBoard(bool show)
    {
        ShowPopup(Session.Popups?.StoryPopup, show);
        if (show && CanOpenPopups())
        {
            LobbyShare();
        }
    }

    /// <summary>Asks for a card of the player without opening the pop-up.</summary>
    public void LobbyShare() => StoryShare.Of(Session)?.CreateStory(string.Empty, ShareType.Generic);

    /// <summary>An invitation through the social network; the invite pop-up shows its link (or, signed out, says to sign in).</summary>
    public void LobbyInvite()
    {
        if (!CanOpenPopups())
        {
            return;
        }

        var line = Session.Popups?.InvitePopup?.Line;
        if (Session.Social is { LoggedIn: true } social)
        {
            line?.Content = InviteMaking;
            social.InviteFriends();
        }
        else
        {
            line?.Content = SocialManager.SignInFirstToast;
        }

        ShowPopup(Session.Popups?.InvitePopup, true);
    }

    public void ShowRatePopUp() => ShowPopup(Session.Popups?.RatePopup, true);

    public void ShowUpdatePopUp() => ShowPopup(Session.Popups?.UpdatePopup, true);

    private bool CanOpenPopups() => HubUp && Lobby is not { IsSwitching: true };

    private void ShowPopup(ServicePopup? popup, bool show)
    {
        if (popup is null)
        {
            return;
        }

        if (!show)
        {
            popup.Close();
            return;
        }

        if (CanOpenPopups())
        {
            popup.Open();
        }
    }
}
