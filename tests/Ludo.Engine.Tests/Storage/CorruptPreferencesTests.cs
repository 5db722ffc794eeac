/*
 * Gives PreferenceStore files it cannot use and checks what is left on disk, in the log and in the
 * store. BrokenFiles supplies the bytes for two theories: one builds a store straight on them, the
 * other runs a headless host on top and rereads the file afterwards. Two facts hold the quiet
 * cases, a good file and no file. Content has to be on disk before the store is built, because
 * reading and moving aside happen in the constructor.
 */
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>A preference file that cannot be read is moved aside, logged once, and the game starts empty.</summary>
public sealed class CorruptPreferencesTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly Log log = new();

    private string FilePath => Path.Combine(folders.Config, "preferences.json");

    /// <summary>
    /// The cases fail at different depths: bytes that are not UTF-8, text that is not JSON, and
    /// JSON such as [1, 2, 3] or null whose root is not an object with keys.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "not json", Encoding.UTF8.GetBytes("name=Kavo") },
        { "cut off", Encoding.UTF8.GetBytes("{\"name\": \"Ka") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare text", Encoding.UTF8.GetBytes("\"Kavo\"") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "binary", [0xFF, 0xFE, 0x00, 0x01, 0x80, 0x81] },
        { "bad utf-8 inside a text", [.. Encoding.UTF8.GetBytes("{\"name\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")] },
        { "half a surrogate pair in a value", Encoding.UTF8.GetBytes("{\"name\": \"\\ud800\"}") },
        { "half a surrogate pair in a key", Encoding.UTF8.GetBytes("{\"\\udc00\": 1}") },
        { "nested too deep", Encoding.UTF8.GetBytes(new string('[', 100) + new string(']', 100)) },
    };

    public void Dispose() => folders.Dispose();

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenFileIsMovedAsideWithOneLogLineAndTheStoreStartsEmpty(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        // Capturing starts before the store is built, since the line is logged during
        // construction.
        using var lines = new LogCapture(log);

        var store = new PreferenceStore(FilePath, log);

        Assert.True(lines.Lines.Count == 1, $"{kind}: {lines.Lines.Count} log lines");
        Assert.False(store.HasKey("name"));
        Assert.False(File.Exists(FilePath));
        // A single file in the folder, and none at the old path, shows a move and not a copy.
        var aside = Assert.Single(Directory.GetFiles(folders.Config));
        Assert.StartsWith(FilePath + ".", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void TheGameRunsOnAndWritesAGoodFileOverABrokenOne(string kind, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var host = new HeadlessHost(prefs: new PreferenceStore(FilePath));

        host.Context.Prefs.SetInt("sound", 1);
        // Nothing here calls Save: running the frames is what writes the changed value.
        host.RunFrames(2);

        Assert.True(new PreferenceStore(FilePath).GetInt("sound") == 1, kind);
    }

    [Fact]
    public void AGoodFileIsNotMovedAsideAndLogsNothing()
    {
        File.WriteAllText(FilePath, "{\"name\": \"Kavo\", \"games\": 3}");
        using var lines = new LogCapture(log);

        var store = new PreferenceStore(FilePath, log);

        Assert.Empty(lines.Lines);
        Assert.Equal("Kavo", store.GetString("name"));
        Assert.Equal(3, store.GetInt("games"));
        Assert.Single(Directory.GetFiles(folders.Config));
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreWithoutNoise()
    {
        using var lines = new LogCapture(log);

        var store = new PreferenceStore(FilePath, log);

        Assert.Empty(lines.Lines);
        Assert.False(store.HasKey("name"));
        Assert.Empty(Directory.GetFiles(folders.Config));
    }
}
