namespace Ludo.Desktop.Online;

/// <summary>What an address said when asked for the room server's health.</summary>
internal enum HealthAnswer
{
    /// <summary>A Ludo room server, ready for players.</summary>
    Ready,

    /// <summary>A Ludo room server still starting its rooms.</summary>
    Starting,

    /// <summary>Something answered, but not as a Ludo room server.</summary>
    Other,

    /// <summary>Nothing answered in time.</summary>
    Nothing,
}
