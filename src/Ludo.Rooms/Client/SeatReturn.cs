namespace Ludo.Rooms.Client;

/// <summary>What a client knows of its way back to its seat: the token, the grace it was given, the attempts so far, and who listens.</summary>
internal sealed class SeatReturn
{
    /// <summary>No server holds a seat longer than this; a longer grace it names is taken as this.</summary>
    public const float LongestGrace = 3600f;

    /// <summary>The seat token; a secret, never written anywhere.</summary>
    public string? Token { get; private set; }

    public float GraceSeconds { get; private set; }

    public int Attempts { get; set; }

    public Action<RoomMember, float>? MemberAway { get; set; }

    public Action<RoomMember>? MemberReturned { get; set; }

    public Action<string>? LineInterrupted { get; set; }

    public Action? LineResumed { get; set; }

    public void Keep(string? token, float graceSeconds)
    {
        Token = string.IsNullOrEmpty(token) ? null : token;
        GraceSeconds = float.IsFinite(graceSeconds) ? Math.Clamp(graceSeconds, 0f, LongestGrace) : 0f;
    }

    public void Forget()
    {
        Token = null;
        Attempts = 0;
    }
}
