using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;

namespace Ludo.Game.App.Lobby;

/// <summary>
/// The lobby's top bar (name, picture, trophies), the sound switch, the private-room entry and
/// the buttons that open the service pop-ups.
/// </summary>
public sealed class LobbyUIManager : GameComponent
{
    public const float HubRetryDelay = 0.6f;


    public Text? topbarName;
    public Text? lobbyTrophy;
    public Image? topbarPic;
    public SceneObject? bottomBanner;
    public TextInput? roomName;
    public SceneObject? updateAvailableBtn;
    public Sprite[] PlayerMode = [Art.SeatMode(0), Art.SeatMode(1), Art.SeatMode(2)];
    public Image?[] playerImages = new Image?[4];
    public Sprite onGfx = Art.SoundOn;
    public Sprite offGfx = Art.SoundOff;
    public Image? audioImage;
    public LobbyManager? lobby;

    private bool HubUp => Session.ThirdParty is { IsActiveAndEnabled: true };

    public override void Awake() => Session.LobbyUIManager = this;

    public override void Start()
    {
        if (Session.AudioManager is not null)
        {
            toggleAudio(false);
        }

        UpdateUI();
        if (Session.Profile.socialConnected)
        {
            bottomBanner?.SetActive(false);
        }

        if (Session.ThirdParty is { updateAvailable: true })
        {
            updateAvailableBtn?.SetActive(true);
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.LobbyUIManager, this))
        {
            Session.LobbyUIManager = null;
        }
    }

    /// <summary>A private room with the typed name; an empty name does nothing.</summary>
    public void playPrivateGame()
    {
        var name = roomName?.Content ?? string.Empty;
        if (name.Length == 0 || lobby is null || lobby.IsSwitching)
        {
            return;
        }

        if (!Session.OnlineServerReady)
        {
            _androidToast.showToastMessage(Session, LobbyManager.OnlineNotReady);
            return;
        }

        lobby.TryStartOnline(shell =>
        {
            shell.roomname = name;
            shell.privateGame = true;
        });
    }

    /// <summary>The sound switch: with <paramref name="toggle"/> it flips the sound, then shows and applies it.</summary>
    public void toggleAudio(bool toggle)
    {
        if (toggle)
        {
            Session.Profile.audio_enabled = !Session.Profile.audio_enabled;
        }

        if (Session.Profile.audio_enabled)
        {
            if (audioImage is not null)
            {
                audioImage.Sprite = onGfx;
            }

            Session.AudioManager?.fadeInMusic();
        }
        else
        {
            if (audioImage is not null)
            {
                audioImage.Sprite = offGfx;
            }

            Session.AudioManager?.fadeoutMusic();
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

        var trophies = Session.Profile.trophys.ToString(CultureInfo.InvariantCulture);
        var picture = Art.Avatar(Session.Profile.avatarID);
        if (lobbyTrophy is not null)
        {
            lobbyTrophy.Content = trophies;
        }

        if (topbarName is not null)
        {
            topbarName.Content = Session.Profile.displayName;
        }

        if (topbarPic is not null)
        {
            topbarPic.Sprite = picture;
        }

        if (Session.ThirdParty?.profilePopup is { } profile)
        {
            if (profile.title is not null)
            {
                profile.title.Content = Session.Profile.displayName;
            }

            if (profile.picture is not null)
            {
                profile.picture.Sprite = picture;
            }
        }
    }

    /// <summary>Opens the profile pop-up, freshly filled; the argument is not used.</summary>
    public void toggleProfilePopup(bool show)
    {
        _ = show;
        if (CanOpenPopups())
        {
            UpdateUI();
            Session.ThirdParty!.profilePopup?.Open();
        }
    }

    public void toggleStoryBoard(bool show) => ShowPopup(Session.ThirdParty?.storyPopup, show);

    public void lobbyInvite() => ShowPopup(Session.ThirdParty?.invitePopup, true);

    public void showRatePopUp() => ShowPopup(Session.ThirdParty?.ratePopup, true);

    public void showUpdatePopUp() => ShowPopup(Session.ThirdParty?.updatePopup, true);

    private bool CanOpenPopups() => HubUp && lobby is not { IsSwitching: true };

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
