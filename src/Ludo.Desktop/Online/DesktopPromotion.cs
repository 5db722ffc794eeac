using System.Net.Mail;
using Ludo.Desktop.Window;
using Ludo.Game;
using Ludo.Game.Profile.Promo;

namespace Ludo.Desktop.Online;

/// <summary>
/// Hands the game its desktop side of the promotion: the desktop's notifications and the two
/// links the player may be sent to, from LUDO_STORE_PAGE (an http or https page) and
/// LUDO_FEEDBACK_ADDRESS (a plain mail address). A setting that is not one says so in one log
/// line and the game's default stays.
/// </summary>
internal static class DesktopPromotion
{
    public const string StorePageVariable = "LUDO_STORE_PAGE";
    public const string FeedbackVariable = "LUDO_FEEDBACK_ADDRESS";

    public static void Attach(GameSession session, IDesktopNotifier? notifier, string? storePage, string? feedbackAddress)
    {
        ArgumentNullException.ThrowIfNull(session);
        var promotion = Promotion.Of(session);
        promotion.Notifier = notifier;
        if (!string.IsNullOrWhiteSpace(storePage))
        {
            if (HouseAdvertList.IsWebLink(storePage) && LinkOpener.IsAllowed(storePage, out _))
            {
                promotion.Settings.StorePage = storePage;
            }
            else
            {
                session.Log.Write($"{StorePageVariable} is not an http or https page; the game's release page stays");
            }
        }

        if (!string.IsNullOrWhiteSpace(feedbackAddress))
        {
            if (IsPlainAddress(feedbackAddress))
            {
                promotion.Settings.FeedbackAddress = feedbackAddress;
            }
            else
            {
                session.Log.Write($"{FeedbackVariable} is not a plain mail address; the game's own stays");
            }
        }
    }

    /// <summary>A mail address with nothing that would change the mail link around it.</summary>
    public static bool IsPlainAddress(string address)
        => address.Length <= 254
            && !address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c is '?' or '&' or '#' or '%' or '/' or '<' or '>' or '"' or ',' or ';')
            && MailAddress.TryCreate(address, out var mail)
            && mail.Address == address;
}
