namespace Ludo.Game.Tests.SavedGame;

/// <summary>A type a hostile file names; it notes any instance made of it.</summary>
public sealed class Tripwire
{
    public Tripwire() => Made = true;

    public static bool Made { get; private set; }
}
