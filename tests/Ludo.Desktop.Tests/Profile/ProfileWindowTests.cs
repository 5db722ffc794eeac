using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ludo.Desktop.Tests.Online;
using Ludo.Desktop.Tests.Support;
using Ludo.Game.Profile;
using Xunit;

namespace Ludo.Desktop.Tests.Profile;

/// <summary>
/// The profile pop-up in the real window: a new name typed into the name editor and an avatar
/// picked in the chooser, all by clicks and keys; after the game is closed and started again
/// on the same folders, its top bar shows both and the preference file holds both. Each step
/// waits for the game's log to say the pop-up it needs is up (or gone); every wait has a limit.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ProfileWindowTests : IDisposable
{
    public const string NewName = "Meera K";
    public const int NewAvatar = 7;

    // Canvas points of the tall canvas: the top bar's profile control; the profile pop-up's
    // two buttons; the name editor's field and Save; one cell of the avatar grid.
    private static readonly Vector2 ProfileButton = new(-200f, 575f);
    private static readonly Vector2 EditNameButton = new(-140f, -222f);
    private static readonly Vector2 ChangeAvatarButton = new(140f, -222f);
    private static readonly Vector2 NameField = new(0f, 35f);
    private static readonly Vector2 SaveButton = new(-125f, -140f);
    private static readonly Vector2 AvatarCell = new(195f, 85f);

    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("ludo-profile-window-");

    public void Dispose() => home.Delete(recursive: true);

    [Fact]
    public async Task A_name_and_an_avatar_chosen_in_the_profile_are_in_the_top_bar_and_the_stored_profile_after_a_restart()
    {
        using var screen = await VirtualScreen.StartAsync(1280, 1024);
        await using (var first = LiveWindow.StartIn(screen, "first", home))
        {
            await first.WaitForLineAsync("Lobby settled", "the lobby settled");
            await first.PlaceAsync(0, 0);

            await first.ClickAsync(ProfileButton);
            await WaitShownAsync(first, "ProfilePopup");
            await first.ClickAsync(EditNameButton);
            await WaitShownAsync(first, "NamePopup");
            await first.ClickAsync(NameField);
            await first.TypeAsync(NewName);
            await first.ClickAsync(SaveButton);
            await first.WaitForLineAsync(TopBar(NewName, 0), "the top bar took the new name");

            // Escape closes the name editor; the profile beneath stays. The lobby reads the
            // back key while it is held, so it is held until the editor starts to go.
            await screen.XdotoolAsync("keydown", "Escape");
            await first.WaitForLineAsync(ProfileReadySigns.ClosingLine + "NamePopup", "the name editor started to close");
            await screen.XdotoolAsync("keyup", "Escape");
            await first.WaitForLineAsync(ProfileReadySigns.ClosedLine + "NamePopup", "the name editor closed");
            await first.ClickAsync(ChangeAvatarButton);
            await WaitShownAsync(first, "AvatarPopup");
            await first.ClickAsync(AvatarCell);
            await first.WaitForLineAsync(TopBar(NewName, NewAvatar), "the top bar took the new avatar");
            Assert.True(first.Count(ProfileReadySigns.ClosingLine + "ProfilePopup") == 0, $"the profile closed with the name editor\n{first.Log}");

            await QuitAsync(first);
        }

        var stored = Stored();
        Assert.Equal(NewName, stored.GetProperty("_displayName").GetString());
        Assert.Equal(NewAvatar, stored.GetProperty("_avatarID").GetInt32());

        await using var second = LiveWindow.StartIn(screen, "second", home);
        await second.WaitForLineAsync("Lobby settled", "the lobby settled again");
        await second.WaitForLineAsync(TopBar(NewName, NewAvatar), "the restarted top bar showed the stored name and avatar");
        await QuitAsync(second);
    }

    private static string TopBar(string name, int avatar) => string.Create(CultureInfo.InvariantCulture, $"Top bar: {name} with avatar_{avatar}");

    private static Task WaitShownAsync(LiveWindow window, string popup)
        => window.WaitForLineAsync(ProfileReadySigns.ShownLine + popup, $"the pop-up {popup} came up");

    /// <summary>Asks the game to quit as a desktop session ending would, and waits for its clean end.</summary>
    private static async Task QuitAsync(LiveWindow window)
    {
        using (var kill = Process.Start("kill", ["-TERM", window.ProcessId.ToString(CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync();
        }

        Assert.True(await window.WaitForExitAsync(TimeSpan.FromSeconds(30)) == 0, window.Log);
    }

    private JsonElement Stored()
    {
        var path = Path.Combine(home.FullName, "config", "preferences.json");
        Assert.True(File.Exists(path), $"no preference file at {path}");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.Clone();
    }
}
