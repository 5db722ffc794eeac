namespace Ludo.Game.Profile.Promo;

/// <summary>The desktop's own notifications, where it offers them; a desktop without them does nothing.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string body);

    /// <summary>Takes the game's notifications of earlier runs off the desktop.</summary>
    void ClearAll();
}
