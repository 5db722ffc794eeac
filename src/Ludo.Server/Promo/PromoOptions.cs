namespace Ludo.Server.Promo;

/// <summary>The promotion services' settings, from the configuration section <see cref="Section"/>.</summary>
public sealed class PromoOptions
{
    public const string Section = "Promo";

    /// <summary>The operator's advert list, a JSON file in the data folder; without it the game's own adverts are served.</summary>
    public string AdvertsFile { get; set; } = "adverts.json";

    /// <summary>The folder (in the data folder) the adverts' PNG pictures are served from.</summary>
    public string PicturesFolder { get; set; } = "adverts";

    /// <summary>Bytes one picture may have; a larger file is not served.</summary>
    public int MaxPictureBytes { get; set; } = 256 * 1024;

    /// <summary>Notices kept for one device until it asks for them; the oldest go first.</summary>
    public int NoticesPerDevice { get; set; } = 20;
}
