namespace Ludo.Game.Profile.Promo;

/// <summary>The web paths of the server's promotion services, relative to its base address.</summary>
public static class PromoPaths
{
    public const string Adverts = "promo/adverts";
    public const string Pictures = "promo/pictures/";
    public const string Tags = "push/tags";
    public const string Notices = "push/notices";
    public const string Send = "push/send";

    /// <summary>The most tags one device may have.</summary>
    public const int MaxTags = 16;

    public const int MaxTagKeyLength = 32;
    public const int MaxTagValueLength = 64;
    public const int MaxNoticeTitleLength = 80;
    public const int MaxNoticeBodyLength = 240;
}
