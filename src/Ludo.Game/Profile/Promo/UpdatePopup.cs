namespace Ludo.Game.Profile.Promo;

/// <summary>The update pop-up the lobby's update button opens; its button sends the player to the game's page.</summary>
public sealed class UpdatePopup : GameComponent
{
    public Ludo.Engine.Scene.SceneObject? UpdateAvailablePanel { get; set; }
    public Ludo.Engine.Scene.SceneObject? UpdateInternal { get; set; }

    public void ToggleUpdateAvailable(bool show)
    {
        if (UpdateAvailablePanel is not null)
        {
            PopupHub.TogglePanel(UpdateAvailablePanel, UpdateInternal, show);
        }
    }

    public void ClosePanel() => ToggleUpdateAvailable(false);

    /// <summary>Opens the game's page, where the newer build is.</summary>
    public void UpdateGame()
    {
        var link = Promotion.Of(Session).Settings.StorePage;
        if (!Context.Platform.OpenUrl(link))
        {
            Session.Log.Write("Update link not opened: " + link);
        }
    }
}
