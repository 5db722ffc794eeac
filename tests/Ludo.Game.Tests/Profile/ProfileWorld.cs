using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

/// <summary>Steps of the profile pop-up on a <see cref="LobbyWorld"/>: open it, open its sub-panels, type, read the stored profile.</summary>
internal static class ProfileWorld
{
    /// <summary>Time enough for a pop-up's opening or closing to finish.</summary>
    public const float PopupTime = 0.6f;

    public static ProfilePanel Panel(LobbyWorld world)
        => world.Session.Popups?.GetComponent<ProfilePanel>() ?? throw new InvalidOperationException("no profile panel on the hub");

    public static void OpenProfile(LobbyWorld world)
    {
        world.TapAndSettle("ProfileButton");
        world.Run(PopupTime);
        Assert.True(Panel(world).Panel!.IsShown, "the profile pop-up did not open");
    }

    public static void OpenNameEditor(LobbyWorld world)
    {
        OpenProfile(world);
        world.TapAndSettle("EditNameButton");
        world.Run(PopupTime);
        Assert.True(Panel(world).NamePanel!.IsShown, "the name editor did not open");
    }

    public static void OpenAvatarChooser(LobbyWorld world)
    {
        OpenProfile(world);
        world.TapAndSettle("ChangeAvatarButton");
        world.Run(PopupTime);
        Assert.True(Panel(world).AvatarPanel!.IsShown, "the avatar chooser did not open");
    }

    /// <summary>Types into the focused field one character at a time, as the window hands them over.</summary>
    public static void Type(LobbyWorld world, string text)
    {
        var field = world.Scenes.AllObjects().Select(o => o.GetComponent<TextInput>()).Single(t => t is { Focused: true })!;
        foreach (var c in text)
        {
            field.Type(c);
        }
    }

    /// <summary>The profile as the preference file holds it now.</summary>
    public static PreferenceStore Stored(LobbyWorld world) => new(world.PrefsPath);
}
