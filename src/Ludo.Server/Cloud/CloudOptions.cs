namespace Ludo.Server.Cloud;

/// <summary>The cloud backend's settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class CloudOptions
{
    public const string Section = "Cloud";

    /// <summary>The folder of the SQLite file; empty: LUDO_DATA_DIR, else the user's data folder under "Ludo".</summary>
    public string? DataFolder { get; set; }

    /// <summary>An Npgsql connection string; when set, the store is that PostgreSQL database instead of the SQLite file.</summary>
    public string? PostgreSql { get; set; }

    /// <summary>The title id every login must name.</summary>
    public string TitleId { get; set; } = "LUDO";

    /// <summary>Hours a session token stays good after its login.</summary>
    public double SessionHours { get; set; } = 24;

    /// <summary>Logins one remote address may make in a minute; more are answered 429.</summary>
    public double LoginsPerMinute { get; set; } = 20;

    /// <summary>Title data served to every account; rows the operator command writes into the database win.</summary>
    public Dictionary<string, string> TitleData { get; } = new(StringComparer.Ordinal);
}
