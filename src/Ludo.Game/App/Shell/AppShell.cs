using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Cloud;
using Ludo.Game.Profile.Social;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The persistent shell: lives for the whole run, loads the profile, switches scenes (holding a
/// new scene back until the lobby's leaving animation is over) and keeps the room choice the
/// lobby hands to the game scene. Its service objects are switched on once the lobby is up.
/// </summary>
public sealed class AppShell : GameComponent
{
    /// <summary>Store package of Zendra, the maker's card game.</summary>
    public const string ZendraPackageId = "com.ludo.zendra";

    /// <summary>How often a held-back scene checks whether the lobby has finished leaving.</summary>
    public const float UnloadPollInterval = 0.5f;


    public Image? Background { get; set; }
    public string RoomName { get; set; } = string.Empty;
    public bool PrivateGame { get; set; }
    public SceneObject? PopupLayer { get; set; }
    public SceneObject? SaveState { get; set; }
    public SceneObject? AudioManager { get; set; }
    public SceneObject? SocialLogin { get; set; }
    public SceneLoadOperation? SceneAsync { get; set; }
    public bool Loading { get; set; }

    /// <summary>The scene the shell opens after the boot scene: the lobby, or the game when launched straight into one.</summary>
    public int FirstScene { get; set; } = LudoScenes.Lobby;

    private bool waitingForUnload;

    public override void Awake()
    {
        Session.Shell = this;
        SceneManager.DontDestroyOnLoad(SceneObject);

        // The cloud client lives as long as the shell: its login, merge and saves span the scenes.
        new SceneObject("CloudManager", SceneObject).AddComponent<CloudManager>();

        // The social side too: its silent sign-in and the player's picture span the scenes.
        new SceneObject("SocialManager", SceneObject).AddComponent<SocialManager>();
    }

    public override void Start()
    {
        Context.TargetFrameRate = 60;
        Session.Profile.Load();
        Session.RateCounters.CountUse();
        if (FirstScene != LudoScenes.Lobby)
        {
            // Nobody passes through the lobby: do what it would have done.
            Session.Match.Load(Session.Prefs);
            SwitchOnServices();
        }

        LoadScene(FirstScene);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.Shell, this))
        {
            Session.Shell = null;
        }
    }

    /// <summary>Starts switching to scene <paramref name="scene"/>; ignored while a switch is under way.</summary>
    public void LoadScene(int scene)
    {
        if (Loading)
        {
            return;
        }

        Loading = true;
        waitingForUnload = false;
        SceneAsync = Context.Scenes.LoadSceneAsync(scene);
        SceneAsync.AllowSceneActivation = false;
    }

    /// <summary>
    /// The update only hands a held-back scene on once its load has come as far as it goes alone;
    /// the load moves on only in frames that run, and every frame runs while a scene loads, so a
    /// host that skips idle frames finds the same frame to hand it on in.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (!Loading || waitingForUnload || SceneAsync is null || SceneAsync.Progress < 0.9f)
        {
            return;
        }

        waitingForUnload = true;
        StartCoroutine(ActivateOnceUnloaded(SceneAsync));
    }

    /// <summary>Switches on the tracker, the pop-up hub and the sound; the lobby calls this once it is up.</summary>
    public void SwitchOnServices()
    {
        SaveState?.SetActive(true);
        PopupLayer?.SetActive(true);
        AudioManager?.SetActive(true);
    }

    /// <summary>Checks, one second from now, whether the player should be asked for a rating.</summary>
    public void PromptForRating() => Invoke(CheckRatingPrompt, 1f);

    public void HideSocialLoginPanel()
    {
        if (Session.Popups is null || SocialLogin is null)
        {
            return;
        }

        PopupHub.TogglePanel(SocialLogin, null, false);
    }

    /// <summary>Opens the store page of Zendra, the maker's card game.</summary>
    public void OpenZendra()
    {
        var link = "market://details?id=" + ZendraPackageId;
        if (!Context.Platform.OpenUrl(link))
        {
            Session.Log.Write("Store link not opened: " + link);
        }
    }

    /// <summary>
    /// A lobby door: for the single-player screen the home page leaves, then after 0.8 s the
    /// setup screen arrives; otherwise just 0.8 s pass. Then, 0.1 s on, <paramref name="t"/> plays.
    /// </summary>
    public Sequence OpenCloseDoor(Tween t, bool singlePlayer)
    {
        var door = Context.Tweens.Sequence();
        if (singlePlayer)
        {
            Session.LobbyAnimation?.HomePageUnloadAnimation();
            door.AppendInterval(0.8f);
            door.AppendCallback(() => Session.LobbyAnimation?.SetupPageLoadAnimation());
        }
        else
        {
            door.AppendInterval(0.8f);
        }

        door.AppendInterval(0.1f);
        door.Append(t);
        door.SetTarget(SceneObject);
        return door;
    }

    private IEnumerator ActivateOnceUnloaded(SceneLoadOperation op)
    {
        while (!Session.Match.LobbyUnloadDone)
        {
            yield return Wait.SecondsUnscaled(UnloadPollInterval);
        }

        op.AllowSceneActivation = true;

        // The switch is over only once the new scene is up, so no second one can slip in between.
        yield return Wait.Until(() => op.IsDone);
        if (ReferenceEquals(SceneAsync, op))
        {
            SceneAsync = null;
            Loading = false;
            waitingForUnload = false;
        }
    }

    private void CheckRatingPrompt()
    {
        if (Session.RateCounters.ShouldPrompt && Session.Popups?.RatePopup is { } rate)
        {
            rate.Open();
            return;
        }

        var rated = Session.RateCounters.RatedThisVersion ? "Rated this version" : string.Empty;
        Session.Log.Write($"Do Not Prompt :{rated} Event :{Session.RateCounters.EventCount} .. Usage : {Session.RateCounters.UseCount}");
    }
}
