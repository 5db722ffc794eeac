namespace Ludo.Game.Tests.Cloud;

/// <summary>How a cloud server fails a login.</summary>
public enum LoginFault
{
    /// <summary>Nothing listens.</summary>
    Down,

    /// <summary>Text that is not JSON.</summary>
    Junk,

    /// <summary>JSON without the session token.</summary>
    JunkJson,

    /// <summary>A 500 with an error text holding a control character.</summary>
    Refusal,

    /// <summary>A reply past the size cap.</summary>
    Oversized,

    /// <summary>No answer at all.</summary>
    Silent,
}
