using Ludo.Engine.Randomness;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Lobby;
using Ludo.Game.Presentation;

namespace Ludo.Game.Profile;

/// <summary>
/// The built-in avatar pictures with their gender tags: marks the chosen one, stores a new
/// choice and picks a random avatar of a given gender for a computer-filled online seat.
/// </summary>
public sealed class avatarManager : GameComponent
{
    /// <summary>The avatar pictures; <see cref="Session.Profile.avatarID"/> indexes it.</summary>
    public static readonly Sprite[] avatars = [.. Enumerable.Range(0, Art.AvatarCount).Select(Art.Avatar)];

    /// <summary>The gender tag of each avatar, by index: people alternate, the last two are for anyone.</summary>
    public static readonly GENDER[] avatarGender =
    [
        GENDER.MALE, GENDER.FEMALE, GENDER.MALE, GENDER.FEMALE, GENDER.MALE, GENDER.FEMALE, GENDER.MALE, GENDER.FEMALE,
        GENDER.MALE, GENDER.FEMALE, GENDER.MALE, GENDER.FEMALE, GENDER.MALE, GENDER.FEMALE, GENDER.ANY, GENDER.ANY,
    ];

    /// <summary>The chooser grid: child i shows avatar i; each child's first child is its selection mark.</summary>
    public SceneObject? avatarHolders;

    public enum GENDER
    {
        MALE = 0,
        FEMALE = 1,
        ANY = 2,
    }

    /// <summary>The picture of avatar <paramref name="index"/>; an index outside the table shows avatar 0.</summary>
    public static Sprite Picture(int index) => index >= 0 && index < avatars.Length ? avatars[index] : avatars[0];

    /// <summary>
    /// A random avatar whose tag equals <paramref name="gender"/>. A gender no avatar carries
    /// falls back to any avatar, so a computer seat never gets a broken picture.
    /// </summary>
    public static int getAvatarIndexRand(GameRandom random, int gender)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!avatarGender.Any(g => (int)g == gender))
        {
            return random.Range(0, avatars.Length);
        }

        while (true)
        {
            var index = random.Range(0, avatars.Length);
            if ((int)avatarGender[index] == gender)
            {
                return index;
            }
        }
    }

    public override void Start() => updateAvatarHolder();

    public void updateAvatarHolder() => MarkSelection(Session.Profile.avatarID);

    public void updateCurrentAvatar(int selected)
    {
        if (selected < 0 || selected >= avatars.Length)
        {
            return;
        }

        Session.Profile.avatarID = selected;
        Session.Profile.SaveData();
        MarkSelection(selected);
        Session.LobbyUIManager?.UpdateUI();
    }

    private void MarkSelection(int selected)
    {
        if (avatarHolders is null)
        {
            return;
        }

        for (var i = 0; i < avatarHolders.ChildCount && i < avatars.Length; i++)
        {
            var holder = avatarHolders.GetChild(i)!;
            if (holder.GetComponent<Image>() is { } image)
            {
                image.Sprite = avatars[i];
            }

            if (holder.GetChild(0)?.GetComponent<Image>() is { } mark)
            {
                mark.Color = mark.Color.WithAlpha(i == selected ? 1f : 0f);
            }
        }
    }
}
