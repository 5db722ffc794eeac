using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;
using Ludo.Engine.Tweening;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;

namespace Ludo.Game.App.Shell;

/// <summary>
/// The persistent shell: lives for the whole run, loads the profile, switches scenes (holding a
/// new scene back until the lobby's leaving animation is over) and keeps the room choice the
/// lobby hands to the game scene. Its service objects are switched on once the lobby is up.
/// </summary>
public sealed class NonDestruct : GameComponent
{
    /// <summary>Store package of Zendra, the maker's card game.</summary>
    public const string ZendraPackageId = "com.ludo.zendra";

    /// <summary>How often a held-back scene checks whether the lobby has finished leaving.</summary>
    public const float UnloadPollInterval = 0.5f;


    public Image? background;
    public string roomname = string.Empty;
    public bool privateGame;
    public SceneObject? thirdParty;
    public SceneObject? saveState;
    public SceneObject? audioManager;
    public SceneObject? socialLogin;
    public SceneLoadOperation? sceneAsync;
    public bool loading;

    /// <summary>The scene the shell opens after the boot scene: the lobby, or the game when launched straight into one.</summary>
    public int firstScene = LudoScenes.Lobby;

    private bool waitingForUnload;

    public override void Awake()
    {
        Session.NonDestruct = this;
        SceneManager.DontDestroyOnLoad(SceneObject);
    }

    public override void Start()
    {
        Context.TargetFrameRate = 60;
        Session.Profile.LoadData();
        Session.RateCounters.CountUse();
        if (firstScene != LudoScenes.Lobby)
        {
            // Nobody passes through the lobby: do what it would have done.
            Session.Match.loadData(Session.Prefs);
            loadDisabledHeavyClasses();
        }

        loadScene(firstScene);
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(Session.NonDestruct, this))
        {
            Session.NonDestruct = null;
        }
    }

    /// <summary>Starts switching to scene <paramref name="scene"/>; ignored while a switch is under way.</summary>
    public void loadScene(int scene)
    {
        if (loading)
        {
            return;
        }

        loading = true;
        waitingForUnload = false;
        sceneAsync = Context.Scenes.LoadSceneAsync(scene);
        sceneAsync.AllowSceneActivation = false;
    }

    public override void Update()
    {
        if (!loading || waitingForUnload || sceneAsync is null || sceneAsync.Progress < 0.9f)
        {
            return;
        }

        waitingForUnload = true;
        StartCoroutine(ActivateOnceUnloaded(sceneAsync));
    }

    /// <summary>Switches on the tracker, the pop-up hub and the sound; the lobby calls this once it is up.</summary>
    public void loadDisabledHeavyClasses()
    {
        saveState?.SetActive(true);
        thirdParty?.SetActive(true);
        audioManager?.SetActive(true);
    }

    /// <summary>Checks, one second from now, whether the player should be asked for a rating.</summary>
    public void promptforRate() => Invoke(checkRatePrompt, 1f);

    public void HideSocialLoginPanel()
    {
        if (Session.ThirdParty is null || socialLogin is null)
        {
            return;
        }

        ThirdParty.TogglePanel(socialLogin, null, false);
    }

    /// <summary>Opens the store page of Zendra, the maker's card game.</summary>
    public void getZendra()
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
            Session.LobbyAnimation?.HomepageUnloadAnimation();
            door.AppendInterval(0.8f);
            door.AppendCallback(() => Session.LobbyAnimation?.SPloadAnimation());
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
        while (!Session.Match.sceneUnloadAnimCompleted)
        {
            yield return Wait.SecondsUnscaled(UnloadPollInterval);
        }

        op.AllowSceneActivation = true;

        // The switch is over only once the new scene is up, so no second one can slip in between.
        yield return Wait.Until(() => op.IsDone);
        if (ReferenceEquals(sceneAsync, op))
        {
            sceneAsync = null;
            loading = false;
            waitingForUnload = false;
        }
    }

    private void checkRatePrompt()
    {
        if (Session.RateCounters.ShouldPrompt && Session.ThirdParty?.ratePopup is { } rate)
        {
            rate.Open();
            return;
        }

        var rated = Session.RateCounters.RatedThisVersion ? "Rated this version" : string.Empty;
        Session.Log.Write($"Do Not Prompt :{rated} Event :{Session.RateCounters.EventCount} .. Usage : {Session.RateCounters.UseCount}");
    }
}
