namespace Ludo.Game.Profile.Cloud;

/// <summary>
/// The statistics in the cloud: read and merged once, then written back after the profile's
/// saves with a throttle: at most one record every <see cref="SaveInterval"/> seconds, the
/// requests between gathered by one delayed re-check every <see cref="SaveRecheckSeconds"/>.
/// </summary>
public sealed partial class CloudManager
{
    public const float SaveInterval = 15f;
    public const float SaveRecheckSeconds = 5f;

    public const string SavedLine = "Saved";

    /// <summary>Asks for a cloud save: sent now if the last record is old enough, else by the one pending re-check.</summary>
    public void QueueToSaveData()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (Context.Clock.Now - LastDataSaved >= SaveInterval)
        {
            SaveGameData();
        }
        else if (!IsInvoking(QueueToSaveData))
        {
            Invoke(QueueToSaveData, SaveRecheckSeconds);
        }
    }

    /// <summary>Sends the statistics record now; before the cloud's values are merged it asks for them instead.</summary>
    public void SaveGameData()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            return;
        }

        if (!DataLoaded)
        {
            LoadGameData();
            return;
        }

        var record = CloudRecord.Of(Session.Profile);
        LastDataSaved = Context.Clock.Now;
        WhenAnswered(
            ct => backend.UpdateUserDataAsync(record, ct),
            _ => Session.Log.Write(SavedLine),
            why => Session.Log.Write($"Cloud save failed: {why}"));
    }

    /// <summary>
    /// Reads the account's data and merges it into the profile (see <see cref="CloudMerge"/>).
    /// The merged counts reach the preference store with the profile's next save; trophies,
    /// experience, name and avatar never come from the cloud. A failed read or a refused record
    /// leaves the profile as it was and the merge still to do, so no record overwrites the
    /// cloud's before its values have been read.
    /// </summary>
    public void LoadGameData()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            return;
        }

        WhenAnswered(
            backend.GetUserDataAsync,
            data =>
            {
                var merge = CloudMerge.Decide(data, Session.Profile.GamesPlayed);
                if (merge.Problem is { } problem)
                {
                    Session.Log.Write($"Cloud data not merged: {problem}; the profile is unchanged");
                    return;
                }

                merge.ApplyTo(Session.Profile);
                DataLoaded = true;
            },
            why => Session.Log.Write($"Cloud data not read: {why}"));
    }

    /// <summary>Reads the title data and hands well-formed build numbers to the update check.</summary>
    public void LoadTitleData()
    {
        if (!IsLoggedIn || Session.CloudBackend is not { } backend)
        {
            return;
        }

        WhenAnswered(
            backend.GetTitleDataAsync,
            data =>
            {
                if (BuildNumbers.From(data) is not { } builds)
                {
                    return;
                }

                Updates.CurrentVersion = builds.Current;
                Updates.CompatibleVersion = builds.Compatible;
                Updates.CheckIfUpdateAvailable();
            },
            why => Session.Log.Write($"Title data not read: {why}"));
    }
}
