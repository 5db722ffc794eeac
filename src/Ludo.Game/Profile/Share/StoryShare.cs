using System.Collections;
using System.Numerics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Rooms;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// Result cards: asks the share service for a card of a kind, downloads its picture into the
/// pop-up, remembers the card's id and posts the card's link to the feed. It lives on the
/// pop-up hub. Every request runs as its own waiting routine on the game clock; when requests
/// overlap only the newest one may show its card, and a card's id, address and picture are
/// taken together once its picture has come, so the link shared is always that of the card shown.
/// </summary>
public sealed class StoryShare : GameComponent
{
    /// <summary>The name the window keeps the card picture under.</summary>
    public const string PictureName = "story_card";

    /// <summary>The picture shown when a reply's picture address is not an absolute http or https one.</summary>
    public const string DefaultPicturePath = "/games/webplayer/invite.png";

    /// <summary>The wait before a request goes out.</summary>
    public const float RequestDelay = 0.5f;

    public const string LogPrefix = "Story share: ";

    private readonly GameThreadTasks requests;

    /// <summary>Requests go out in the background; the ones still out are cancelled when the component goes.</summary>
    public StoryShare() => requests = new GameThreadTasks(this);

    /// <summary>Shows the card picture in the pop-up.</summary>
    public Image? StoryImage { get; set; }

    /// <summary>The room the picture is fitted into, in interface units.</summary>
    public Vector2 PictureBox { get; set; } = new(600f, 315f);

    /// <summary>The address of the card picture shown; empty before the first card.</summary>
    public string CardPictureAddress { get; private set; } = string.Empty;

    /// <summary>The id of the card shown, as the service gave it; empty before the first card.</summary>
    public string CardId { get; private set; } = string.Empty;

    /// <summary>The card pop-up.</summary>
    public ServicePopup? Popup { get; set; }

    /// <summary>The picture for a reply whose address is not valid; the service's invitation picture when none is set.</summary>
    public Uri? DefaultPictureAddress { get; set; }

    /// <summary>Where the link is posted; none: the session's social network, and without one the share is only written to the log.</summary>
    public IFeedShare? Feed { get; set; }

    /// <summary>The number of the newest request; only its routine may show a card.</summary>
    public int Generation { get; private set; }

    /// <summary>The link of the last share, for the log and the tests.</summary>
    public string LastSharedLink { get; private set; } = string.Empty;

    /// <summary>The component of <paramref name="session"/>'s pop-up hub; null before the hub is built.</summary>
    public static StoryShare? Of(GameSession session) => session?.Popups?.GetComponent<StoryShare>();

    public override void OnDestroy()
    {
        requests.Dispose();
    }

    /// <summary>Asks for a card of kind <paramref name="type"/> and shows it when it has come; the pop-up is the caller's to open.</summary>
    public void CreateStory(string? data, ShareType type)
    {
        if (Session.Cloud is { StoryEnabled: false } || IsDestroyed)
        {
            return;
        }

        Session.Profile.ValidStoryTime = true;
        if (Session.ShareService is not { } service)
        {
            Session.Log.Write(LogPrefix + "there is no share service to ask");
            return;
        }

        var request = StoryAddresses.RequestFor(service.BaseAddress, type, data, Session.Profile.SocialId);
        StartCoroutine(FetchCard(service, request, ++Generation));
    }

    /// <summary>Posts the link of the card shown (the id "2" before any card) to the feed.</summary>
    public void ShareStory()
    {
        if (string.IsNullOrEmpty(CardId))
        {
            CardId = StoryAddresses.NoCardId;
        }

        if (Session.ShareService is not { } service)
        {
            Session.Log.Write(LogPrefix + "there is no share service to link to");
            return;
        }

        LastSharedLink = StoryAddresses.LinkFor(service.BaseAddress, CardId);
        Action<string, string>? post = Feed is { } feed ? feed.FeedShare : Session.Social is { } social ? social.FeedShare : null;
        if (post is null)
        {
            Session.Log.Write(LogPrefix + "no social network to post " + LastSharedLink + " to");
            return;
        }

        post(LastSharedLink, CardId);
    }

    /// <summary>Hides the pop-up at once, without its animation.</summary>
    public void Close()
    {
        if (Popup?.SceneObject is { } panel)
        {
            Context.Tweens.Kill(panel);
            if (Popup.Inner is { } inner)
            {
                Context.Tweens.Kill(inner);
            }

            panel.SetActive(false);
        }
    }

    private IEnumerator FetchCard(IShareService service, Uri request, int generation)
    {
        yield return Wait.Seconds(RequestDelay);
        var replyTask = requests.Start(ct => service.FetchReplyAsync(request, ct));
        yield return Wait.Until(() => replyTask.IsCompleted);
        if (Failed(replyTask, "the card request failed"))
        {
            yield break;
        }

        var text = replyTask.GetAwaiter().GetResult();
        var reply = StoryReply.Parse(text);
        Session.Log.Write(LogPrefix + "reply " + Printable(text));
        if (reply is null)
        {
            yield break;
        }

        if (Stale(generation))
        {
            yield break;
        }

        var picture = StoryAddresses.PictureAddress(reply.Data) ?? DefaultPicture(service);
        var pictureTask = requests.Start(ct => service.FetchPictureAsync(picture, ct));
        yield return Wait.Until(() => pictureTask.IsCompleted);
        if (Failed(pictureTask, "the card picture did not come") || Stale(generation))
        {
            yield break;
        }

        if (Session.Pictures.Decode(PictureName, pictureTask.GetAwaiter().GetResult()) is not { } sprite)
        {
            Session.Log.Write(LogPrefix + "the card picture is not a picture this game can show");
            yield break;
        }

        CardId = reply.Id;
        CardPictureAddress = picture.AbsoluteUri;
        Show(sprite);
    }

    private void Show(Sprite sprite)
    {
        if (StoryImage is null)
        {
            return;
        }

        StoryImage.Sprite = sprite;
        StoryImage.Color = Color.White;
        var scale = sprite.Width > 0 && sprite.Height > 0 ? MathF.Min(PictureBox.X / sprite.Width, PictureBox.Y / sprite.Height) : 1f;
        StoryImage.SceneObject.Size = sprite.Width > 0 && sprite.Height > 0 ? new Vector2(sprite.Width * scale, sprite.Height * scale) : PictureBox;
    }

    /// <summary>A newer request has been made: this card is let go, so the one shown and shared stay one card.</summary>
    private bool Stale(int generation)
    {
        if (generation == Generation)
        {
            return false;
        }

        Session.Log.Write(LogPrefix + "a newer card was asked for; this one is let go");
        return true;
    }

    private Uri DefaultPicture(IShareService service)
        => DefaultPictureAddress ?? new Uri(service.BaseAddress.AbsoluteUri.TrimEnd('/') + DefaultPicturePath);

    /// <summary>Whether <paramref name="task"/> failed; a failure is one log line, a cancelled task (the game closing) none.</summary>
    private bool Failed(Task task, string what)
    {
        if (task.IsCompletedSuccessfully)
        {
            return false;
        }

        if (!task.IsCanceled)
        {
            var error = task.Exception?.GetBaseException();
            Session.Log.Write(LogPrefix + what + ": " + (error switch
            {
                ShareException share => share.Message,
                null => "no answer",
                _ => $"{error.GetType().Name}: {Printable(error.Message)}",
            }));
        }

        return true;
    }

    /// <summary>A text as a log line may quote it: no control characters, cut short.</summary>
    private static string Printable(string text) => RoomLimits.Quote(new string([.. text.Where(c => !char.IsControl(c))]));
}
