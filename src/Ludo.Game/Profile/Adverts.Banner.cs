using Ludo.Game.Profile.Promo;

namespace Ludo.Game.Profile;

/// <summary>The banner: the adverts in turn, the notices that come in their place for a while, and its tap.</summary>
public sealed partial class Adverts
{
    /// <summary>Shows a notice in the banner's place for a few seconds; notices that come together wait their turn.</summary>
    public void ShowNotice(PushNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        notices.Enqueue(notice);
        if (noticeShown is null)
        {
            NextNotice();
        }
    }

    private void BannerTapped()
    {
        Session.Log.Write(BannerTappedLine + (BannerAdvert?.Id ?? "none"));
        if (noticeShown is null && BannerAdvert is { Link.Length: > 0 } advert)
        {
            OpenLink(advert.Link);
        }
    }

    private void OpenLink(string link)
    {
        if (!Context.Platform.OpenUrl(link))
        {
            Session.Log.Write("Advert link not opened: " + link);
        }
    }

    private void NextBanner()
    {
        if (noticeShown is null)
        {
            ShowBanner(bannerIndex + 1);
        }
    }

    private void ShowBanner(int index)
    {
        if (banners.Count == 0 || Layer is null)
        {
            return;
        }

        bannerIndex = index % banners.Count;
        BannerAdvert = banners[bannerIndex];
        Layer.BannerText.Content = Line(BannerAdvert.Title, BannerAdvert.Text);
    }

    private void NextNotice()
    {
        if (!notices.TryDequeue(out var notice) || Layer is null)
        {
            noticeShown = null;
            ShowBanner(bannerIndex);
            return;
        }

        noticeShown = notice;
        Layer.BannerText.Content = Line(notice.Title, notice.Body);
        Invoke(NextNotice, Promotion.Settings.NoticeTime);
    }

    private static string Line(string title, string text) => text.Length == 0 ? title : title + ": " + text;
}
