using System.Collections;
using Ludo.Engine.Routines;

namespace Ludo.Game.Profile.Cloud;

/// <summary>Friends' pictures, cached in the app data folder as the friend's account id + ".png" and fetched once.</summary>
public sealed partial class CloudManager
{
    public const string PictureExtension = ".png";

    private readonly HashSet<string> picturesUnderWay = new(StringComparer.Ordinal);

    /// <summary>Fetches the friends list, social friends included, and the pictures of those not cached yet.</summary>
    public void GetFriendsFromCloud()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            Session.Log.Write("Friends not fetched: not logged in to the cloud");
            return;
        }

        WhenAnswered(
            ct => backend.GetFriendsAsync(includeSocial: true, ct),
            friends =>
            {
                foreach (var friend in friends)
                {
                    if (!Session.Files.Exists(PictureFileOf(friend.AccountId)))
                    {
                        LoadUserImage(friend.SocialId, friend.AccountId);
                    }
                }
            },
            why => Session.Log.Write($"Friends not fetched: {why}"));
    }

    /// <summary>Downloads and caches the picture of the friend with social id <paramref name="socialId"/> and account <paramref name="cloudId"/>.</summary>
    public void LoadUserImage(string socialId, string cloudId) => StartCoroutine(UserImage(socialId, cloudId));

    /// <summary>Whether a picture is being fetched for the account <paramref name="cloudId"/>.</summary>
    public bool IsFetchingPicture(string cloudId) => picturesUnderWay.Contains(cloudId);

    /// <summary>The cache file of the account <paramref name="cloudId"/>'s picture.</summary>
    public static string PictureFileOf(string cloudId) => cloudId + PictureExtension;

    private IEnumerator UserImage(string socialUserId, string cloudId)
    {
        if (!CloudReply.IsAccountId(cloudId) || string.IsNullOrEmpty(socialUserId))
        {
            Session.Log.Write("Friend's picture skipped: the friend has no social id or a malformed account id");
            yield break;
        }

        if (FriendPictures is not { } pictures)
        {
            Session.Log.Write($"Friend's picture of {cloudId} skipped: no social graph endpoint is set");
            yield break;
        }

        if (!picturesUnderWay.Add(cloudId))
        {
            yield break;
        }

        var fetch = requests.Start(ct => pictures.FetchAsync(socialUserId, ct));
        yield return Wait.Until(() => fetch.IsCompleted);
        picturesUnderWay.Remove(cloudId);
        if (fetch.IsCanceled)
        {
            yield break;
        }

        if (!fetch.IsCompletedSuccessfully)
        {
            Session.Log.Write($"Friend's picture of {cloudId} not fetched: {Describe(fetch.Exception?.GetBaseException())}");
            yield break;
        }

        Session.Files.WriteAllBytes(PictureFileOf(cloudId), fetch.GetAwaiter().GetResult());
    }
}
