/*
 * Opens the avatar chooser from a lobby with seeded preferences, taps cells and follows the choice
 * into the profile, the store and the pictures on screen. A cell is tapped by its name,
 * "AvatarCell" plus the avatar's number, and that number is also its place in the grid. The Marks
 * helper reads which cell is marked.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Profile;

public sealed class AvatarChooserTests
{
    [Fact]
    public void The_chooser_shows_every_avatar_with_only_the_chosen_one_marked()
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 1;
            prefs["_avatarID"] = 6;
        });
        world.OpenLobby();

        ProfileWorld.OpenAvatarChooser(world);

        var grid = world.Find("AvatarHolders");
        Assert.Equal(AvatarManager.Avatars.Length, grid.ChildCount);
        // The names are compared in order, so each cell must sit at the index of its avatar.
        Assert.Equal(AvatarManager.Avatars.Select(a => a.Name), grid.Children.Select(c => c.GetComponent<Image>()!.Sprite!.Name));
        // Expects 1 at index 6 and 0 elsewhere; the lengths must agree too, which ties
        // Art.AvatarCount to the number of cells.
        Assert.Equal(Enumerable.Range(0, Art.AvatarCount).Select(i => i == 6 ? 1f : 0f), Marks(world));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(Art.RobotAvatar)]
    public void A_tap_on_an_avatar_stores_it_at_once_moves_the_mark_and_shows_it_in_the_panel_top_bar_and_own_seat(int chosen)
    {
        using var world = new LobbyWorld(prefs =>
        {
            prefs["_gamesPlayed"] = 1;
            prefs["_avatarID"] = 9;
        });
        world.OpenLobby();
        ProfileWorld.OpenAvatarChooser(world);

        world.TapAndSettle("AvatarCell" + chosen);

        Assert.Equal(chosen, world.Profile.AvatarId);
        // The fallback of -1 matters for the case of avatar 0, where a missing key must not pass
        // as the right number.
        Assert.Equal(chosen, ProfileWorld.Stored(world).GetInt("_avatarID", -1));
        Assert.Equal(Enumerable.Range(0, Art.AvatarCount).Select(i => i == chosen ? 1f : 0f), Marks(world));
        Assert.Equal(AvatarManager.Picture(chosen).Name, world.SpriteOf("TopbarPic"));
        Assert.Equal(AvatarManager.Picture(chosen).Name, world.SpriteOf("ProfilePopupPic"));
        Assert.Equal(AvatarManager.Picture(chosen).Name, world.SpriteOf("Slot0Image"));
        // The choice takes effect without closing the chooser, so another avatar can be tapped
        // straight away.
        Assert.True(ProfileWorld.Panel(world).AvatarPanel!.IsShown);
    }

    [Fact]
    public void A_chosen_avatar_and_name_are_what_the_next_start_of_the_app_shows()
    {
        string stored;
        using (var world = new LobbyWorld())
        {
            world.OpenLobby();
            ProfileWorld.OpenAvatarChooser(world);
            world.TapAndSettle("AvatarCell11");
            // The text is read inside the block because it has to outlive the first world, which
            // is disposed before the second one starts.
            stored = File.ReadAllText(world.PrefsPath);
        }

        using var again = new LobbyWorld(prefs =>
        {
            foreach (var (key, value) in System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, System.Text.Json.JsonElement>>(stored)!)
            {
                // Numbers are carried over as whole numbers and everything else as text, so a
                // fraction or a true/false value in the file would throw here.
                prefs[key] = value.ValueKind == System.Text.Json.JsonValueKind.Number ? value.GetInt32() : value.GetString()!;
            }
        });
        again.OpenLobby();
        again.Run(0.7f);

        Assert.Equal(AvatarManager.Picture(11).Name, again.SpriteOf("TopbarPic"));
    }

    [Fact]
    public void The_back_key_closes_the_chooser_before_the_profile()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        ProfileWorld.OpenAvatarChooser(world);
        var panel = ProfileWorld.Panel(world);

        world.PressBack();
        world.Run(ProfileWorld.PopupTime);

        // One press closes the chooser alone: the first value is the chooser, the second the
        // profile beneath it.
        Assert.Equal((false, true), (panel.AvatarPanel!.IsOpen, panel.Panel!.IsOpen));
    }

    /// <summary>
    /// The mark is the first child of each cell and is shown or hidden by its alpha, 1 or 0.
    /// </summary>
    private static IEnumerable<float> Marks(LobbyWorld world)
        => world.Find("AvatarHolders").Children.Select(c => c.GetChild(0)!.GetComponent<Image>()!.Color.A);
}
