/*
 * Covers title data, the key and value pairs that come from the server's settings and from
 * database rows, and the operator command that edits those rows. The HTTP tests log in and read
 * the merged map from Path, where a row beats a setting of the same key. The command is tested at
 * three depths: through ServerProcess against a database folder, through TitleDataCommand.RunAsync
 * with a store and text writers, and through its splitting of the arguments alone.
 */
using System.Net;
using Ludo.Server.Cloud;
using Ludo.Server.Tests.Cloud.Support;
using Xunit;

namespace Ludo.Server.Tests.Cloud;

public sealed class CloudTitleDataTests
{
    private const string Path = "/cloud/title-data";

    [Theory]
    [SqliteStore]
    [PostgreSqlStore]
    public async Task TitleDataComesFromTheSettingsAndTheDatabaseRowsWinOverThem(StoreKind kind)
    {
        await using var rig = await CloudRig.StartAsync(kind, new Dictionary<string, string?>
        {
            ["Cloud:TitleData:android_build_current"] = "27:25",
            ["Cloud:TitleData:motd"] = "hello",
        });
        var session = await rig.LoginAsync();
        using (var fromSettings = await rig.GetAsync(Path, session.Token))
        {
            Assert.Equal(new Dictionary<string, string> { ["android_build_current"] = "27:25", ["motd"] = "hello" }, await CloudRig.DataAsync(fromSettings));
        }

        // Rows are written straight to the running server's store, and the next read shows them
        // without a restart. 31:29 replaces the setting 27:25, "extra" is added, and "motd", which
        // has no row, still comes from the settings.
        await rig.Store.SetTitleDataAsync("android_build_current", "31:29");
        await rig.Store.SetTitleDataAsync("extra", "1");

        using var mixed = await rig.GetAsync(Path, session.Token);
        Assert.Equal(new Dictionary<string, string> { ["android_build_current"] = "31:29", ["extra"] = "1", ["motd"] = "hello" }, await CloudRig.DataAsync(mixed));
    }

    [Fact]
    public async Task TheOperatorCommandSetsListsAndRemovesRowsThatTheServerThenServes()
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);

        // The store is disposed before the command opens the same database.
        await using (var store = database.CreateStore())
        {
            await store.SetTitleDataAsync("gone", "soon");
        }

        Assert.Equal(0, (await ServerProcess.TitleDataAsync(database.Folder, "set", "android_build_current", "31:29")).Code);
        // SQL text in a value must come back unchanged, both from the list and from the server.
        Assert.Equal(0, (await ServerProcess.TitleDataAsync(database.Folder, "set", "note", "it's; DROP TABLE title_data; --")).Code);
        Assert.Equal(0, (await ServerProcess.TitleDataAsync(database.Folder, "remove", "gone")).Code);
        var (listed, output) = await ServerProcess.TitleDataAsync(database.Folder, "list");

        Assert.Equal(0, listed);
        // The list prints one row per line, key and value separated by a tab. "gone" is missing
        // because the remove before it took effect.
        Assert.Equal(["android_build_current\t31:29", "note\tit's; DROP TABLE title_data; --"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The setting 27:25 competes with the row 31:29 that the command wrote, so the answer
        // shows that the server reads the command's rows and prefers them.
        await using var rig = await CloudRig.StartAsync(StoreKind.Sqlite, new Dictionary<string, string?> { ["Cloud:TitleData:android_build_current"] = "27:25" }, database: database);
        var session = await rig.LoginAsync();
        using var answer = await rig.GetAsync(Path, session.Token);
        Assert.Equal(new Dictionary<string, string> { ["android_build_current"] = "31:29", ["note"] = "it's; DROP TABLE title_data; --" }, await CloudRig.DataAsync(answer));
    }

    /// <summary>
    /// Exit code 1 means the command was understood but couldn't be carried out, with the reason as
    /// message. Code 2 means the words form no command, and the usage text is printed: a set
    /// without a value, an unknown verb, or nothing at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "remove", "missing" }, 1, "there is no title data missing")]
    [InlineData(new[] { "set", "bad key", "v" }, 1, "data key \"bad key\" may hold only letters, digits, '_', '.' and '-'")]
    [InlineData(new[] { "set", "only-key" }, 2, TitleDataCommand.Usage)]
    [InlineData(new[] { "drop" }, 2, TitleDataCommand.Usage)]
    [InlineData(new string[0], 2, TitleDataCommand.Usage)]
    public async Task AWrongCommandSaysWhatIsWrongAndChangesNothing(string[] words, int code, string message)
    {
        await using var database = await TestDatabase.CreateAsync(StoreKind.Sqlite);
        await using var store = database.CreateStore();
        await store.SetTitleDataAsync("kept", "1");
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(code, await TitleDataCommand.RunAsync(words, store, output, errors));

        // Trim drops the line end after the message; the rest must match exactly.
        Assert.Equal(message, errors.ToString().Trim());
        Assert.Equal(new Dictionary<string, string> { ["kept"] = "1" }, await store.TitleDataAsync());
    }

    /// <summary>
    /// The leading "title-data" belongs to neither half. In the second case "set", "k" and "v"
    /// become the command's words, and the argument starting with "--" goes to the server settings.
    /// </summary>
    [Theory]
    [InlineData(new[] { "title-data", "list" }, new[] { "list" }, new string[0])]
    [InlineData(new[] { "title-data", "set", "k", "v", "--Cloud:DataFolder=/x" }, new[] { "set", "k", "v" }, new[] { "--Cloud:DataFolder=/x" })]
    public void TheCommandLineSplitsIntoTheCommandAndTheServerSettings(string[] args, string[] words, string[] settings)
    {
        Assert.True(TitleDataCommand.IsAsked(args));
        var split = TitleDataCommand.Split(args);
        Assert.Equal(words, split.Words);
        Assert.Equal(settings, split.Settings);
        // Arguments that don't start with the command's name are an ordinary server start.
        Assert.False(TitleDataCommand.IsAsked(["--urls", "http://127.0.0.1:1"]));
    }
}
