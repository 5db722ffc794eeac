using System.Globalization;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Presentation;
using Ludo.Game.Profile.Cloud;

namespace Ludo.Game.Profile;

/// <summary>
/// The profile pop-up of the lobby and its two sub-panels: the player's picture, name and
/// statistics, the name editor and the avatar chooser. It sits on the pop-up hub beside the
/// avatar manager.
/// </summary>
public sealed class ProfilePanel : GameComponent
{
    /// <summary>The text of a statistics row named so shows the row's label; every other text its value.</summary>
    public const string LabelTextName = "L";

    private CloudManager? heardCloud;

    public ServicePopup? Panel { get; set; }

    public ServicePopup? NamePanel { get; set; }

    public ServicePopup? AvatarPanel { get; set; }

    /// <summary>Parent of the statistics rows: row i is child i.</summary>
    public SceneObject? StatsHolder { get; set; }

    /// <summary>One statistics row: texts named <see cref="LabelTextName"/> for the label, others for the value.</summary>
    public Prefab? StatsRow { get; set; }

    /// <summary>The rows shown, rebuilt by <see cref="UpdateStats"/>.</summary>
    public List<ProfileStat> Stats { get; } = [];

    /// <summary>The player's picture in the panel; the lobby fills it.</summary>
    public Image? ProfilePicture { get; set; }

    /// <summary>The player's name in the panel; the lobby fills it.</summary>
    public Text? MyName { get; set; }

    public TextInput? NameInput { get; set; }

    /// <summary>The name editor's status line: what is wrong with the typed name, or that it is in place.</summary>
    public Text? EditNameStatusText { get; set; }

    public AvatarManager? Avatars => SceneObject.GetComponent<AvatarManager>();

    public override void Start() => ListenToCloud();

    public override void OnDestroy()
    {
        if (heardCloud is not null)
        {
            heardCloud.DisplayNameUpdated -= OnDisplayNameUpdated;
            heardCloud = null;
        }
    }

    /// <summary>Rebuilds the statistics from the profile's counters; rows made before are reused, never removed.</summary>
    public void UpdateStats()
    {
        var profile = Session.Profile;
        Stats.Clear();
        Stats.Add(Stat("Game Played", profile.GamesPlayed));
        Stats.Add(Stat("Games Won", profile.GamesWon));
        Stats.Add(Stat("Games Completed", profile.GamesCompleted));
        Stats.Add(Stat("Total Online Game", profile.OnlineGames));
        Stats.Add(Stat("Total Offline Game", profile.OfflineGames));
        if (StatsHolder is null || StatsRow is null)
        {
            return;
        }

        for (var i = 0; i < Stats.Count; i++)
        {
            var row = StatsHolder.GetChild(i) ?? StatsRow.Instantiate(StatsHolder);
            foreach (var text in row.GetComponentsInChildren<Text>())
            {
                text.Content = text.SceneObject.Name == LabelTextName ? Stats[i].Label : Stats[i].Value;
            }
        }
    }

    public void ShowHidePanel(bool show) => Toggle(Panel, show);

    /// <summary>Opens the name editor empty, the present name as its hint, the field ready for typing; or closes it.</summary>
    public void ShowHideNamePanel(bool show)
    {
        if (show && NameInput is not null)
        {
            NameInput.Content = string.Empty;
            NameInput.Placeholder = Session.Profile.DisplayName;
            FocusOnly(NameInput);
            if (EditNameStatusText is not null)
            {
                EditNameStatusText.Content = string.Empty;
            }
        }
        else if (!show && NameInput is not null)
        {
            NameInput.Focused = false;
        }

        Toggle(NamePanel, show);
    }

    /// <summary>Opens the avatar chooser with the grid freshly marked, or closes it.</summary>
    public void ShowHideAvatarPanel(bool show)
    {
        if (show)
        {
            Avatars?.UpdateAvatarHolder();
        }

        Toggle(AvatarPanel, show);
    }

    /// <summary>
    /// Takes the typed name when it keeps to <see cref="DisplayNameRules"/>: stores it at once,
    /// refreshes the lobby and sends it to the cloud account, whose answer confirms it in the
    /// status line. A name that does not keep to them leaves the old one and says why.
    /// </summary>
    public void UpdateName()
    {
        var problem = DisplayNameRules.Check(NameInput?.Content, out var name);
        if (problem is not null)
        {
            ShowStatus(problem, accepted: false);
            return;
        }

        var profile = Session.Profile;
        profile.DisplayName = name;
        profile.Save();
        if (NameInput is not null)
        {
            NameInput.Placeholder = name;
        }

        if (MyName is not null)
        {
            MyName.Content = name;
        }

        Session.LobbyUIManager?.UpdateUI();
        ListenToCloud();
        var cloud = Session.Cloud;
        cloud?.UpdateDisplayName();
        if (cloud is not { IsLoggedIn: true })
        {
            // No cloud account reached yet: the name is in place on this device all the same,
            // and the account takes it up once it logs in.
            OnDisplayNameUpdated(name);
        }
    }

    private static ProfileStat Stat(string label, int value) => new(label, value.ToString(CultureInfo.InvariantCulture));

    private static void Toggle(ServicePopup? popup, bool show)
    {
        if (popup is null)
        {
            return;
        }

        if (show)
        {
            popup.Open();
        }
        else if (popup.IsOpen)
        {
            popup.Close();
        }
    }

    /// <summary>The cloud client is made apart from the hub, so the panel starts listening to whichever is there.</summary>
    private void ListenToCloud()
    {
        var cloud = Session.Cloud;
        if (ReferenceEquals(cloud, heardCloud))
        {
            return;
        }

        if (heardCloud is not null)
        {
            heardCloud.DisplayNameUpdated -= OnDisplayNameUpdated;
        }

        heardCloud = cloud;
        if (cloud is not null)
        {
            cloud.DisplayNameUpdated += OnDisplayNameUpdated;
        }
    }

    private void OnDisplayNameUpdated(string name) => ShowStatus(DisplayNameRules.UpdatedTo(name), accepted: true);

    private void ShowStatus(string status, bool accepted)
    {
        if (EditNameStatusText is not null)
        {
            EditNameStatusText.Content = status;
            EditNameStatusText.Color = accepted ? UiPalette.Play : UiPalette.Online;
        }
    }

    private void FocusOnly(TextInput field)
    {
        foreach (var input in Context.Scenes.AllObjects().Select(o => o.GetComponent<TextInput>()).OfType<TextInput>())
        {
            input.Focused = ReferenceEquals(input, field);
        }
    }
}
