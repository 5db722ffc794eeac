/*
 * Exercises SealedTokenStore on real files in a temp folder that is new for each test case, since
 * xUnit builds the class anew every time. Tests write with one store and mostly read back through
 * a second one on the same folder, so the answer has to come from disk. The shared log feeds the
 * lines list, which lets a test check how many lines were written and that none holds the secret.
 * Dispose removes the folder afterwards.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Game.Profile.Social;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>The sealed secrets: readable back, never in the clear, the user's alone, and refused when changed or moved.</summary>
public sealed class SealedTokenStoreTests : IDisposable
{
    private const string Secret = "bG9uJj5oRE1ko54whB3sQC2pbFU4cD2pEESbSOJjYlW7";

    /// <summary>
    /// The store gets the "secrets" leaf and has to create it itself. Dispose deletes its parent,
    /// the folder with the unique name, so nothing of the case remains.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ludo-sealed-tests", Guid.NewGuid().ToString("N"), "secrets");
    private readonly List<string> lines = [];
    private readonly Log log = new();

    public SealedTokenStoreTests() => log.LineWritten += lines.Add;

    [Fact]
    public void A_secret_reads_back_and_is_not_in_the_clear_in_any_file()
    {
        var store = new SealedTokenStore(folder, log);

        Assert.True(store.Set("AccessToken", Secret));

        Assert.Equal(Secret, new SealedTokenStore(folder, log).Get("AccessToken"));
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            Assert.DoesNotContain(Secret, File.ReadAllText(file), StringComparison.Ordinal);
        }

        Assert.DoesNotContain(lines, l => l.Contains(Secret, StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_and_the_folder_are_the_users_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return; // Unix file modes only
        }

        new SealedTokenStore(folder, log).Set("AccessToken", Secret);

        // Owner read and write only, for the key and the secret alike. The folder also needs the
        // execute bit, without which its owner could not reach the files inside.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, SealedTokenStore.KeyFile)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "AccessToken" + SealedTokenStore.Extension)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    public static TheoryData<string> Spoilings() => new() { "flip a bit", "cut short", "copied under another name", "another key" };

    [Theory]
    [MemberData(nameof(Spoilings))]
    public void A_changed_or_moved_file_does_not_open_and_says_so_once(string spoiling)
    {
        var store = new SealedTokenStore(folder, log);
        store.Set("AccessToken", Secret);
        var path = Path.Combine(folder, "AccessToken" + SealedTokenStore.Extension);
        var name = "AccessToken";
        switch (spoiling)
        {
            case "flip a bit":
                var bytes = File.ReadAllBytes(path);
                // Changes the lowest bit of the last byte and keeps the length, so a length check
                // alone would not notice.
                bytes[^1] ^= 1;
                File.WriteAllBytes(path, bytes);
                break;
            case "cut short":
                File.WriteAllBytes(path, File.ReadAllBytes(path)[..20]);
                break;
            case "copied under another name":
                // The content is untouched and still valid under its first name; only the name
                // differs, so this case shows that a sealed file is bound to its name.
                File.Copy(path, Path.Combine(folder, "SocialSession" + SealedTokenStore.Extension));
                name = "SocialSession";
                break;
            default:
                // Here the secret's file is intact and the key beside it is replaced.
                File.WriteAllBytes(Path.Combine(folder, SealedTokenStore.KeyFile), new byte[32]);
                break;
        }

        // The log also heard the Set above, so a single line means that writing was silent and the
        // failed read reported once.
        Assert.Null(new SealedTokenStore(folder, log).Get(name));
        Assert.Single(lines);
    }

    [Fact]
    public void A_missing_or_removed_secret_is_none_without_a_word()
    {
        var store = new SealedTokenStore(folder, log);
        Assert.Null(store.Get("AccessToken"));

        store.Set("AccessToken", Secret);
        store.Remove("AccessToken");

        Assert.Null(store.Get("AccessToken"));
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_name_that_could_leave_the_folder_is_refused(string name)
    {
        var store = new SealedTokenStore(folder, log);

        Assert.ThrowsAny<ArgumentException>(() => store.Set(name, Secret));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was written.
        }
    }
}
