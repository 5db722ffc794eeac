/*
 * Checks which leftovers are removed when AppData or PreferenceStore opens a folder. The Names
 * table runs against both stores, each time placing one file, building the store and looking
 * whether the file is still there. A further theory ties the names AtomicFile makes to the ones it
 * recognises, and the facts cover many leftovers at once and a folder that does not exist.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>
/// The temp files of interrupted saves are swept when the stores open their folders: only names
/// of the writer's own shape, and only once they are a minute old.
/// </summary>
public sealed class StaleTempFilesTests : IDisposable
{
    /// <summary>
    /// Holds 32 lowercase hex digits. The table also tries it one digit short and in capitals, and
    /// both must be left alone.
    /// </summary>
    private const string Id = "0123456789abcdef0123456789abcdef";

    private readonly TempFolders folders = new();
    private readonly Log log = new();

    public void Dispose() => folders.Dispose();

    /// <summary>A file name, whether it is two minutes old (else a second), and whether the sweep removes it.</summary>
    public static TheoryData<string, bool, bool> Names => new()
    {
        { $".saved.data.4242.{Id}.tmp", true, true },
        { $".preferences.json.7.{Id}.tmp", true, true },
        { $"..hidden.7.{Id}.tmp", true, true },
        { $".saved.data.4242.{Id}.tmp", false, false },
        { ".notes.tmp", true, false },
        { $"saved.data.4242.{Id}.tmp", true, false },
        { $".saved.data.42x.{Id}.tmp", true, false },
        { $".saved.data.4242.{Id[1..]}.tmp", true, false },
        { $".saved.data.4242.{Id.ToUpperInvariant()}.tmp", true, false },
        { $".saved.data.4242.{Id}.tmp.keep", true, false },
        { $".4242.{Id}.tmp", true, false },
        { $".saved.data..{Id}.tmp", true, false },
        { "saved.data", true, false },
        { "saved.data.bad-20250101-120000-1a2b3c4d", true, false },
    };

    /// <summary>
    /// A swept name is a dot, the target's name, a dot, digits, a dot, the 32 hex digits and
    /// ".tmp". So "..hidden.7." belongs to the target ".hidden", while ".4242." has no target name
    /// and "42x" is not a number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TheDataFolderIsSweptWhenItsStoreOpens(string name, bool old, bool swept)
    {
        var path = Place(folders.Data, name, old);
        using var lines = new LogCapture(log);

        _ = new AppData(folders.Data, log);

        Assert.Equal(!swept, File.Exists(path));
        Assert.Equal(swept ? 1 : 0, lines.Lines.Count);
    }

    /// <summary>
    /// The sweep goes by shape and not by target, so an old temp file of saved.data is removed from
    /// the config folder too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void TheConfigFolderIsSweptWhenThePreferencesOpen(string name, bool old, bool swept)
    {
        var path = Place(folders.Config, name, old);

        _ = new PreferenceStore(folders.Folders.PreferencesPath, log);

        Assert.Equal(!swept, File.Exists(path));
    }

    /// <summary>
    /// If TempPathFor changed its shape and IsTempName did not follow, real leftovers would stay
    /// for good. Only names are compared here, and no file is written.
    /// </summary>
    [Theory]
    [InlineData("saved.data")]
    [InlineData("preferences.json")]
    [InlineData("a.b.c")]
    [InlineData(".hidden")]
    public void TheWritersOwnTempNamesAreTheOnesSwept(string target)
    {
        var temp = AtomicFile.TempPathFor(Path.Combine(folders.Data, target));

        // The temp file must lie beside its target, because that is the folder the sweep looks
        // through.
        Assert.Equal(folders.Data, Path.GetDirectoryName(temp));
        Assert.True(AtomicFile.IsTempName(Path.GetFileName(temp)), temp);
    }

    [Fact]
    public void ManyLeftoversAreSweptWithOneLineAndTheGoodFilesStay()
    {
        File.WriteAllText(Path.Combine(folders.Data, "saved.data"), "kept");
        for (var i = 0; i < 20; i++)
        {
            // The numbers 100 to 119 give twenty different names, all old enough to go.
            Place(folders.Data, $".saved.data.{100 + i}.{Id}.tmp", old: true);
        }

        using var lines = new LogCapture(log);
        _ = new AppData(folders.Data, log);

        Assert.Contains("Removed 20 stale temp files", Assert.Single(lines.Lines));
        Assert.Equal(["saved.data"], Directory.GetFiles(folders.Data).Select(Path.GetFileName));
    }

    [Fact]
    public void AMissingFolderIsNoProblem()
    {
        using var lines = new LogCapture(log);

        // The result is the count of removed files, so a missing folder gives 0 and neither throws
        // nor logs.
        Assert.Equal(0, StaleTempFiles.Sweep(Path.Combine(folders.Root, "not there"), log));
        Assert.Empty(lines.Lines);
    }

    private static string Place(string folder, string name, bool old)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, "left over");
        // A file just written would count as new, so its time is set back by hand. Two minutes and
        // one second lie well to either side of the one-minute limit, so a slow test run does not
        // tip the result.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - (old ? TimeSpan.FromMinutes(2) : TimeSpan.FromSeconds(1)));
        return path;
    }
}
