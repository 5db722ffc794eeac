namespace Ludo.Game.Presentation;

/// <summary>An endless decorative motion that can come to rest where it is and move on again from there (see <see cref="AmbientMotion"/>).</summary>
public interface IAmbientLoop
{
    /// <summary>Comes to rest: stops, gently or at once, and stays still until <see cref="Wake"/>.</summary>
    void Rest();

    /// <summary>Moves on again from where it rests.</summary>
    void Wake();
}
