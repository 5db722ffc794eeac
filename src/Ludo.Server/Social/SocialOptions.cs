namespace Ludo.Server.Social;

/// <summary>The social service's settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class SocialOptions
{
    public const string Section = "Social";

    /// <summary>Minutes an access token opens the graph.</summary>
    public double AccessTokenMinutes { get; set; } = 60;

    /// <summary>Days a refresh token stays good for one refresh.</summary>
    public double RefreshTokenDays { get; set; } = 60;

    /// <summary>Failed sign-ins of one account or one address before its sign-ins are slowed down.</summary>
    public int FailuresBeforeSlowdown { get; set; } = 5;

    /// <summary>The first wait after too many failures; each further failure doubles it, up to <see cref="LongestWaitSeconds"/>.</summary>
    public double FirstWaitSeconds { get; set; } = 30;

    public double LongestWaitSeconds { get; set; } = 15 * 60;

    /// <summary>Accounts one remote address may create in an hour.</summary>
    public int SignUpsPerHour { get; set; } = 10;
}
