using System.Data.Common;

namespace Ludo.Server.Social;

/// <summary>
/// Makes friends of the verified accounts that finished an online game in one room: every two
/// of them, both ways, once (a friendship already there stays as it is). The rooms report
/// from their one worker; the writes run after one another, off that worker.
/// </summary>
public sealed class PlayedTogether(SocialStore store, SocialClock clock, ILogger<PlayedTogether> logger)
{
    private Task last = Task.CompletedTask;

    /// <summary>Ends once every game reported so far is written (tests wait on it).</summary>
    public Task Recorded => Volatile.Read(ref last);

    /// <summary>The accounts of one finished game; ids of the wrong shape are dropped.</summary>
    public void Record(IReadOnlyList<string> socialIds)
    {
        ArgumentNullException.ThrowIfNull(socialIds);
        var ids = socialIds.Where(SocialTokens.LooksLikeId).Distinct(StringComparer.Ordinal).ToList();
        if (ids.Count < 2)
        {
            return;
        }

        var before = Volatile.Read(ref last);
        Volatile.Write(ref last, before.ContinueWith(_ => WriteAsync(ids), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap());
    }

    private async Task WriteAsync(List<string> ids)
    {
        try
        {
            for (var i = 0; i < ids.Count; i++)
            {
                for (var j = i + 1; j < ids.Count; j++)
                {
                    if (await store.AddFriendsAsync(ids[i], ids[j], clock.Now).ConfigureAwait(false))
                    {
                        SocialLog.Friends(logger, ids[i], ids[j]);
                    }
                }
            }
        }
        catch (Exception e) when (e is DbException or TimeoutException or InvalidOperationException)
        {
            SocialLog.TogetherFailed(logger, e, ids.Count);
        }
    }
}
