using Ludo.Engine.Scene;
using Ludo.Rooms;

namespace Ludo.Game.Profile.Social;

/// <summary>The player's details from the graph (picture, name, e-mail), and the picture file on the device.</summary>
public sealed partial class SocialManager
{
    public const string PictureErrorLine = "Oops Error";

    /// <summary>Where pictures made from files and the graph are known to the window by name.</summary>
    public const string PictureSpritePrefix = "social-picture:";

    /// <summary>The three graph reads, sent at once in this order.</summary>
    private void FetchDetails(ISocialClient client)
    {
        WhenAnswered(ct => client.GraphGetAsync(SocialPaths.MyPicture, ct), TakePicture, SocialGraphResult.Of);
        WhenAnswered(ct => client.GraphGetAsync(SocialPaths.MyName, ct), TakeName, SocialGraphResult.Of);
        WhenAnswered(ct => client.GraphGetAsync(SocialPaths.MyEmail, ct), TakeEmail, SocialGraphResult.Of);
    }

    private void TakePicture(SocialGraphResult result)
    {
        if (result.Failed || result.Picture is null)
        {
            Session.Log.Write($"{PictureErrorLine} {(result.Failed ? result.Error : "the reply held no picture")}");
            return;
        }

        if (Session.Pictures.Decode(PictureSpritePrefix + SocialSettings.PictureFile, result.Picture) is not { } picture)
        {
            Session.Log.Write($"{PictureErrorLine} the picture is not a PNG");
            return;
        }

        MyProfilePic = picture;
        SaveSpriteToFile(Session, picture, SocialSettings.PictureFile);
        Session.LobbyUIManager?.UpdateUI();
    }

    private void TakeName(SocialGraphResult result)
    {
        if (result.Failed || !result.Result.TryGetValue("name", out var name))
        {
            return;
        }

        // The service caps names as the game does; a name from elsewhere that does not fit is left aside.
        if (DisplayNameRules.Check(name, out var kept) is { } problem)
        {
            Session.Log.Write($"Social name {RoomLimits.Quote(new string([.. name.Where(c => !char.IsControl(c))]))} not taken: {problem}");
            return;
        }

        Session.Profile.DisplayName = kept;
        Session.Cloud?.UpdateDisplayName();
        Session.LobbyUIManager?.UpdateUI();
    }

    private void TakeEmail(SocialGraphResult result)
    {
        if (result.Failed || !result.Result.TryGetValue("email", out var email) || string.IsNullOrWhiteSpace(email) || email.Length > 254 || email.Any(char.IsControl))
        {
            return;
        }

        Session.Profile.Email = email;
        Session.Cloud?.UpdateEmailAddress();
    }

    /// <summary>The picture in file <paramref name="fileName"/> of the app data folder at its own size; none when there is no such file or it holds no picture.</summary>
    public static Sprite? LoadSprite(GameSession session, string fileName)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (!session.Files.Exists(fileName) || session.Files.ReadAllBytes(fileName) is not { } bytes)
        {
            return null;
        }

        var sprite = session.Pictures.Decode(PictureSpritePrefix + fileName, bytes);
        if (sprite is null)
        {
            session.Log.Write($"{fileName} holds no picture; the avatar is shown");
        }

        return sprite;
    }

    /// <summary>Writes the sprite's picture, PNG-encoded, to <paramref name="fileName"/> in the app data folder, replacing an older file.</summary>
    public static bool SaveSpriteToFile(GameSession session, Sprite sprite, string fileName)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(sprite);
        if (session.Pictures.EncodePng(sprite) is not { } png)
        {
            session.Log.Write($"The picture {sprite.Name} could not be encoded; {fileName} is left as it was");
            return false;
        }

        return session.Files.WriteAllBytes(fileName, png);
    }
}
