namespace Ludo.Engine.Storage;

/// <summary>
/// A value of the preference file that is neither an integer nor a text. Its key stays present
/// and it reads as the default of whichever kind is asked for; it is written back as it was, so
/// that saving other keys never drops a key (a missing key can mean a first run).
/// </summary>
internal sealed record UnreadPreference(string RawJson);
