using System.Collections;
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Profile.Promo;

namespace Ludo.Game.Profile;

/// <summary>The interstitial: its picture, its card over the lobby, the count before it may be closed, and its link.</summary>
public sealed partial class Adverts
{
    /// <summary>
    /// Fetches the interstitial's picture, if it has one. The advert is ready without it: a
    /// picture that is missing, too large, no PNG or too slow writes one line and the card
    /// shows its words alone.
    /// </summary>
    private void LoadPicture(HouseAdvert advert)
    {
        // A picture that failed once is not asked for again this run.
        if (advert.Picture.Length == 0 || picture?.Advert == advert || failedPictures.Contains(advert.Picture) || Promotion.Backend is not { } backend)
        {
            return;
        }

        Task<byte[]> task;
        try
        {
            task = backend.GetPictureAsync(advert.Picture, closing.Token);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            task = Task.FromException<byte[]>(e);
        }

        StartCoroutine(AwaitPicture(advert, task));
    }

    private IEnumerator AwaitPicture(HouseAdvert advert, Task<byte[]> task)
    {
        if (!task.IsCompleted)
        {
            yield return Wait.Until(() => task.IsCompleted);
        }

        if (task.IsCanceled)
        {
            yield break;
        }

        var sprite = task.IsCompletedSuccessfully ? Session.Pictures.Decode("advert_" + advert.Id, task.GetAwaiter().GetResult()) : null;
        if (sprite is null)
        {
            failedPictures.Add(advert.Picture);
            Session.Log.Write(PictureFailedLine + advert.Id + " (" + (task.Exception?.GetBaseException().Message ?? "not a picture") + ")");
            yield break;
        }

        picture = (advert, sprite);
    }

    private void Open(HouseAdvert advert)
    {
        if (Layer is not { } layer)
        {
            return;
        }

        pendingShow = null;
        layer.InterstitialTitle.Content = advert.Title;
        ShowPicture(layer.InterstitialPicture, picture is { } p && p.Advert == advert ? p.Picture : null);
        layer.InterstitialText.Content = advert.Text;
        layer.InterstitialOpenButton.SetActive(advert.Link.Length > 0);
        layer.InterstitialOpenButton.GetComponent<Button>()!.Interactable = true;
        layer.InterstitialPanel.GetComponent<FadeGroup>()!.Alpha = 1f;
        layer.InterstitialPanel.SetActive(true);
        shownAdvert = advert;
        InterstitialClosable = false;
        StartCoroutine(CountToClose());
        Session.Log.Write(InterstitialShownLine + advert.Id);
    }

    /// <summary>The picture fitted into its square, keeping its shape; without one, the game's star.</summary>
    private static void ShowPicture(Image image, Sprite? sprite)
    {
        var side = AdvertLayerBuilder.PictureBox;
        if (sprite is not { Width: > 0f, Height: > 0f })
        {
            image.Sprite = Ludo.Game.Presentation.Art.Star;
            image.Color = Ludo.Game.Presentation.UiPalette.Gold;
            image.SceneObject.Size = new Vector2(side * 0.75f, side * 0.75f);
            return;
        }

        var scale = Math.Min(side / sprite.Width, side / sprite.Height);
        image.Sprite = sprite;
        image.Color = Color.White;
        image.SceneObject.Size = new Vector2(sprite.Width * scale, sprite.Height * scale);
    }

    private IEnumerator CountToClose()
    {
        var layer = Layer!;
        var left = (int)Math.Ceiling(Promotion.Settings.InterstitialCloseAfter);
        var button = layer.InterstitialCloseButton.GetComponent<Button>()!;
        button.Interactable = false;
        while (left > 0)
        {
            layer.InterstitialCloseLabel.Content = "Close in " + left.ToString(CultureInfo.InvariantCulture);
            yield return Wait.SecondsUnscaled(Math.Min(1f, Promotion.Settings.InterstitialCloseAfter));
            left--;
        }

        layer.InterstitialCloseLabel.Content = "Close";
        button.Interactable = true;
        InterstitialClosable = true;
    }

    /// <summary>
    /// The back key while the interstitial is up: it closes the card once the count allows, as
    /// its close button does, and is taken either way, so the lobby beneath never acts on it.
    /// False when the interstitial is not up.
    /// </summary>
    public bool TakeBackKey()
    {
        if (!InterstitialShowing)
        {
            return false;
        }

        CloseInterstitial();
        return true;
    }

    private void CloseInterstitial()
    {
        if (!InterstitialClosable || Layer is null)
        {
            return;
        }

        Layer.InterstitialPanel.SetActive(false);
        shownAdvert = null;
    }

    private void OpenTapped()
    {
        if (shownAdvert is { Link.Length: > 0 } advert)
        {
            OpenLink(advert.Link);
        }
    }
}
