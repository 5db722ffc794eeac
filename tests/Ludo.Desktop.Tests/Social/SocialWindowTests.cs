using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ludo.Desktop.Tests.Online;
using Ludo.Desktop.Tests.Support;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Social;
using Ludo.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Ludo.Desktop.Tests.Social;

/// <summary>
/// Social sign-in in the real window against a real server on loopback: the lobby's sign-in
/// banner opens the panel, an account is made by clicking and typing in it, and the top bar
/// then shows the social name and the picture the server drew. Each step waits for the game's
/// log to say it is ready; every wait has a limit.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class SocialWindowTests : IDisposable
{
    public const string Name = "Window Player";
    public const string Password = "correct horse battery";

    // Canvas points of the tall canvas: the sign-in banner, the panel's three fields and its Create account button; the top bar's picture.
    private static readonly Vector2 Banner = new(0f, -576f);
    private static readonly Vector2 NameField = new(0f, 230f);
    private static readonly Vector2 EmailField = new(0f, 130f);
    private static readonly Vector2 PasswordField = new(0f, 30f);
    private static readonly Vector2 CreateAccountButton = new(140f, -130f);
    private static readonly Vector2 TopBarPicture = new(-300f, 575f);

    private readonly DirectoryInfo home = Directory.CreateTempSubdirectory("ludo-social-window-");
    private readonly DirectoryInfo serverData = Directory.CreateTempSubdirectory("ludo-social-server-");

    public void Dispose()
    {
        home.Delete(recursive: true);
        serverData.Delete(recursive: true);
    }

    [Fact]
    public async Task Signing_in_by_typing_in_the_panel_shows_the_social_name_and_picture_in_the_top_bar()
    {
        await using var server = await RoomServerHost.StartAsync(0, builder =>
        {
            builder.Configuration.AddInMemoryCollection(new Dictionary<string, string?> { ["Cloud:DataFolder"] = serverData.FullName });
            builder.Logging.ClearProviders();
        });
        using var screen = await VirtualScreen.StartAsync(1280, 1024);
        await using var window = LiveWindow.StartIn(screen, "social", home, "--server", server.Address.AbsoluteUri);
        await window.WaitForLineAsync("Lobby settled", "the lobby settled");
        await window.PlaceAsync(0, 0);
        await window.WaitForLineAsync(SocialManager.ClientReadyLine, "the social client started");
        var before = await ShotAsync(screen, window, "before");

        await window.ClickAsync(Banner);
        await window.WaitForLineAsync(ProfileReadySigns.ShownLine + "SocialLoginPopup", "the sign-in panel came up");
        await window.ClickAsync(NameField);
        await window.TypeAsync(Name);
        await window.ClickAsync(EmailField);
        await window.TypeAsync("window@example.com");
        await window.ClickAsync(PasswordField);
        await window.TypeAsync(Password);
        await window.ClickAsync(CreateAccountButton);
        await window.WaitForLineAsync($"Top bar: {Name} with {SocialManager.PictureSpritePrefix}{SocialSettings.PictureFile}", "the top bar showed the social name and picture");

        // The picture in the top bar is the one the server drew for the account: its figure's colour shows there once the panel has gone, and did not before.
        var stored = Stored();
        var socialId = stored.GetProperty("_socialid").GetString()!;
        Assert.Equal(1, stored.GetProperty("_socialConnected").GetInt32());
        using var http = new HttpClient { BaseAddress = server.Address };
        var drawn = PngImage.Decode(await http.GetByteArrayAsync(new Uri($"social/graph/{socialId}/picture?height=128&width=128", UriKind.Relative)));
        var figure = drawn.At(64, 30);
        bool Near((byte R, byte G, byte B) p) => Math.Abs(p.R - figure.R) + Math.Abs(p.G - figure.G) + Math.Abs(p.B - figure.B) < 60;
        var after = await ShotAsync(screen, window, "after");
        for (var shot = 1; shot < 20 && after.Fraction(TopBarPicture, 30f, 30f, Near) <= 0.15; shot++)
        {
            // The panel fades out over the top bar for half a second; each shot takes a while of its own.
            after = await ShotAsync(screen, window, "after");
        }

        Assert.True(after.Fraction(TopBarPicture, 30f, 30f, Near) > 0.15, "the top bar does not show the drawn picture");
        Assert.True(before.Fraction(TopBarPicture, 30f, 30f, Near) < after.Fraction(TopBarPicture, 30f, 30f, Near) / 2, "the picture did not change");
        Assert.True(File.Exists(Path.Combine(home.FullName, "data", SocialSettings.PictureFile)));
        Assert.DoesNotContain(Password, window.Log, StringComparison.Ordinal);

        await QuitAsync(window);
        // The token is sealed beside the preferences, never in them.
        Assert.DoesNotContain("AccessToken", File.ReadAllText(Path.Combine(home.FullName, "config", "preferences.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home.FullName, "config", "secrets", SocialSettings.AccessTokenSecret + SealedTokenStore.Extension)));
    }

    /// <summary>A screenshot of the game's window through the X server.</summary>
    private async Task<ScreenProbe> ShotAsync(VirtualScreen screen, LiveWindow window, string name)
    {
        var found = await screen.XdotoolAsync("search", "--all", "--pid", window.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Ludo$");
        var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).First();
        var path = Path.Combine(home.FullName, name + ".png");
        var info = new ProcessStartInfo("import", ["-display", screen.Display, "-window", id, "png:" + path]) { UseShellExecute = false };
        using (var import = Process.Start(info)!)
        {
            using var limit = new CancellationTokenSource(VirtualScreen.ToolLimit);
            await import.WaitForExitAsync(limit.Token);
            Assert.Equal(0, import.ExitCode);
        }

        return new ScreenProbe(PngImage.Load(path));
    }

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
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(home.FullName, "config", "preferences.json")));
        return document.RootElement.Clone();
    }
}
