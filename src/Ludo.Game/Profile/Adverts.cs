using System.Collections;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile.Promo;

namespace Ludo.Game.Profile;

/// <summary>
/// The house adverts, living on the shell: a banner at the bottom of the lobby and game screens
/// (in the strip those screens keep free, so it covers no control) and one interstitial kept
/// loaded, shown when a player comes back from a game to the lobby, closable after a short
/// count and never more often than once in <see cref="PromoSettings.InterstitialGap"/>
/// seconds. The adverts are the operator's list on the game's server; the game asks for it
/// and sends nothing about the player. A list that cannot be had changes nothing on screen:
/// the banner goes on with what it shows.
/// </summary>
public sealed partial class Adverts : GameComponent
{
    public const string LoadedLine = "HandleAdLoaded event received";
    public const string FailedLine = "HandleFailedToReceiveAd event received with message: ";
    public const string InterstitialShownLine = "Interstitial shown: ";
    public const string NotLoadedLine = "Interstitial not loaded: nothing shown";
    public const string TooSoonLine = "Interstitial held back: one was shown a short while ago";
    public const string BannerTappedLine = "Advert banner tapped: ";
    public const string PictureFailedLine = "Advert picture not loaded: ";

    private IReadOnlyList<HouseAdvert> banners = [.. HouseAdverts.Defaults.Where(a => a.Kind == AdvertKind.Banner)];
    private int bannerIndex;
    private int interstitialIndex;
    private int loadNumber;
    private bool bannerRequested;
    private HouseAdvert? pendingShow;
    private HouseAdvert? shownAdvert;
    private double lastShown = double.NegativeInfinity;
    private readonly CancellationTokenSource closing = new();
    private readonly Queue<PushNotice> notices = new();
    private PushNotice? noticeShown;
    private (HouseAdvert Advert, Sprite Picture)? picture;
    private readonly HashSet<string> failedPictures = new(StringComparer.Ordinal);

    /// <summary>The banner and the interstitial, once built.</summary>
    public AdvertLayer? Layer { get; private set; }

    /// <summary>The interstitial loaded and ready to show; null while none is.</summary>
    public HouseAdvert? Interstitial { get; private set; }

    /// <summary>The advert the banner shows now.</summary>
    public HouseAdvert? BannerAdvert { get; private set; }

    /// <summary>Whether the interstitial is up.</summary>
    public bool InterstitialShowing => Layer?.InterstitialPanel.ActiveSelf == true;

    /// <summary>Whether the interstitial's close button acts yet.</summary>
    public bool InterstitialClosable { get; private set; }

    private Promotion Promotion => Promotion.Of(Session);

    public override void Awake() => Session.Adverts = this;

    public override void Start()
    {
        Layer = AdvertLayerBuilder.Build(Session, BannerTapped, OpenTapped, CloseInterstitial);
        Context.Scenes.SceneLoaded += OnSceneLoaded;
        Promotion.Connected += OnConnected;
        ShowBanner(0);
        InvokeRepeating(NextBanner, Promotion.Settings.BannerTurn, Promotion.Settings.BannerTurn);
        FollowScene(Context.Scenes.ActiveSceneIndex);
        OnConnected();
    }

    public override void OnDestroy()
    {
        Context.Scenes.SceneLoaded -= OnSceneLoaded;
        Promotion.Connected -= OnConnected;
        if (ReferenceEquals(Session.Adverts, this))
        {
            Session.Adverts = null;
        }

        closing.Cancel();
        closing.Dispose();
    }

    /// <summary>
    /// Shows the interstitial if one is loaded (over the lobby, once it is up), unless one was
    /// shown a short while ago; then in every case drops it and loads the next one.
    /// </summary>
    public void ShowInterstitial()
    {
        if (Interstitial is null)
        {
            Session.Log.Write(NotLoadedLine);
        }
        else if (Context.Clock.UnscaledNow - lastShown < Promotion.Settings.InterstitialGap)
        {
            Session.Log.Write(TooSoonLine);
        }
        else
        {
            lastShown = Context.Clock.UnscaledNow;
            PutUp(Interstitial);
        }

        LoadInterstitial();
    }

    private void OnConnected()
    {
        if (Promotion.Backend is null)
        {
            return;
        }

        if (!bannerRequested)
        {
            // One banner request a run: a banner that fails to load is not asked for again.
            bannerRequested = true;
            Load(list =>
            {
                var found = list.Where(a => a.Kind == AdvertKind.Banner).ToList();
                if (found.Count > 0)
                {
                    banners = found;
                    bannerIndex = 0;
                    if (noticeShown is null)
                    {
                        ShowBanner(0);
                    }
                }

                Session.Log.Write(LoadedLine);
            });
        }

        if (Interstitial is null)
        {
            LoadInterstitial();
        }
    }

    private void LoadInterstitial()
    {
        Interstitial = null;
        var number = ++loadNumber;
        Load(list =>
        {
            var found = list.Where(a => a.Kind == AdvertKind.Interstitial).ToList();
            if (number == loadNumber && found.Count > 0)
            {
                Interstitial = found[interstitialIndex++ % found.Count];
                LoadPicture(Interstitial);
            }
        });
    }

    private void Load(Action<IReadOnlyList<HouseAdvert>> loaded)
    {
        if (Promotion.Backend is not { } backend || IsDestroyed)
        {
            return;
        }

        Task<IReadOnlyList<HouseAdvert>> task;
        try
        {
            task = backend.GetAdvertsAsync(closing.Token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            task = Task.FromException<IReadOnlyList<HouseAdvert>>(e);
        }

        StartCoroutine(AwaitList(task, loaded));
    }

    private IEnumerator AwaitList(Task<IReadOnlyList<HouseAdvert>> task, Action<IReadOnlyList<HouseAdvert>> loaded)
    {
        if (!task.IsCompleted)
        {
            yield return Wait.Until(() => task.IsCompleted);
        }

        if (task.IsCompletedSuccessfully)
        {
            loaded(task.GetAwaiter().GetResult());
        }
        else if (!task.IsCanceled)
        {
            Session.Log.Write(FailedLine + (task.Exception?.GetBaseException().Message ?? "no answer"));
        }
    }

    private void OnSceneLoaded(int index)
    {
        FollowScene(index);
        if (index == LudoScenes.Lobby && pendingShow is { } shown)
        {
            Open(shown);
        }
    }

    /// <summary>The banner shows on the lobby and game screens only; the interstitial never outlives the lobby it came up over.</summary>
    private void FollowScene(int index)
    {
        Layer?.Banner.SetActive(index is LudoScenes.Lobby or LudoScenes.Game);
        if (index != LudoScenes.Lobby && Layer is { } layer && layer.InterstitialPanel.ActiveSelf)
        {
            layer.InterstitialPanel.SetActive(false);
            shownAdvert = null;
        }
    }

    private void PutUp(HouseAdvert advert)
    {
        if (Context.Scenes.ActiveSceneIndex == LudoScenes.Lobby && Session.Shell is not { Loading: true })
        {
            Open(advert);
            return;
        }

        // Still on the game screen: it comes up over the lobby, never over the board.
        pendingShow = advert;
    }

}
