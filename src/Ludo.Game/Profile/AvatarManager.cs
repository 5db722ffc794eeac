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
public sealed class AvatarManager : GameComponent
{
    /// <summary>The avatar pictures; <see cref="PlayerProfile.AvatarId"/> indexes it.</summary>
    public static readonly Sprite[] Avatars = [.. Enumerable.Range(0, Art.AvatarCount).Select(Art.Avatar)];

    /// <summary>The gender tag of each avatar, by index: people alternate, the last two are for anyone.</summary>
    public static readonly Gender[] AvatarGender =
    [
        Gender.Male, Gender.Female, Gender.Male, Gender.Female, Gender.Male, Gender.Female, Gender.Male, Gender.Female,
        Gender.Male, Gender.Female, Gender.Male, Gender.Female, Gender.Male, Gender.Female, Gender.Any, Gender.Any,
    ];

    /// <summary>The chooser grid: child i shows avatar i; each child's first child is its selection mark.</summary>
    public SceneObject? AvatarHolders { get; set; }

    /// <summary>The picture of avatar <paramref name="index"/>; an index outside the table shows avatar 0.</summary>
    public static Sprite Picture(int index) => index >= 0 && index < Avatars.Length ? Avatars[index] : Avatars[0];

    /// <summary>Whether some avatar carries the tag <paramref name="gender"/>.</summary>
    public static bool HasAvatarOf(int gender) => Array.Exists(AvatarGender, g => (int)g == gender);

    /// <summary>
    /// A random avatar whose tag equals <paramref name="gender"/>. A gender no avatar carries
    /// falls back to any avatar, so a computer seat never gets a broken picture.
    /// </summary>
    public static int RandomAvatarOfGender(GameRandom random, int gender)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (!AvatarGender.Any(g => (int)g == gender))
        {
            return random.Range(0, Avatars.Length);
        }

        while (true)
        {
            var index = random.Range(0, Avatars.Length);
            if ((int)AvatarGender[index] == gender)
            {
                return index;
            }
        }
    }

    public override void Start() => UpdateAvatarHolder();

    /// <summary>Shows every avatar in its grid cell and marks the chosen one.</summary>
    public void UpdateAvatarHolder() => MarkSelection(Session.Profile.AvatarId);

    /// <summary>Chooses avatar <paramref name="selected"/>: stored at once, marked in the grid, shown in the panel, the top bar and the player's seat.</summary>
    public void UpdateCurrentAvatar(int selected)
    {
        if (selected < 0 || selected >= Avatars.Length)
        {
            return;
        }

        Session.Profile.AvatarId = selected;
        Session.Profile.Save();
        MarkSelection(selected);
        if (GetComponent<ProfilePanel>()?.ProfilePicture is { } picture)
        {
            picture.Sprite = Avatars[selected];
        }

        if (Session.LobbyUIManager is { } lobby)
        {
            lobby.UpdateUI();

            // The player's own seat on the custom board shows the avatar too.
            if (lobby.PlayerImages[0] is { } seat)
            {
                seat.Sprite = Avatars[selected];
            }
        }
    }

    private void MarkSelection(int selected)
    {
        if (AvatarHolders is null)
        {
            return;
        }

        for (var i = 0; i < AvatarHolders.ChildCount && i < Avatars.Length; i++)
        {
            var holder = AvatarHolders.GetChild(i)!;
            if (holder.GetComponent<Image>() is { } image)
            {
                image.Sprite = Avatars[i];
            }

            if (holder.GetChild(0)?.GetComponent<Image>() is { } mark)
            {
                mark.Color = mark.Color.WithAlpha(i == selected ? 1f : 0f);
            }
        }
    }
}
