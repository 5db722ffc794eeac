/*
 * Checks that setting a file aside frees its name and keeps its bytes under a new one, however
 * often it happens. The theories call TrySetAside on the memory store and on the disk store. The
 * last test reaches the same result through PreferenceStore, whose constructor moves a broken file
 * away.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>A bad file set aside keeps its bytes under a name of its own; a later one never replaces it.</summary>
public sealed class SetAsideTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly Log log = new();

    public static TheoryData<string> Stores => ["memory", "disk"];

    public void Dispose() => folders.Dispose();

    [Theory]
    [MemberData(nameof(Stores))]
    public void EachFileSetAsideGetsANameOfItsOwnAndKeepsItsBytes(string kind)
    {
        IFileStore store = kind == "memory" ? new MemoryFileStore() : new AppData(folders.Data, log);
        var asides = new List<string>();
        // The rounds follow each other at once, so a name made only from the time in seconds would
        // collide.
        for (byte copy = 1; copy <= 3; copy++)
        {
            store.WriteAllBytes("/saved.data", [copy, copy, copy]);

            Assert.True(store.TrySetAside("/saved.data", out var aside, out var problem), problem);

            Assert.False(store.Exists("/saved.data"));
            Assert.StartsWith("saved.data.bad-", aside);
            asides.Add(aside);
        }

        Assert.Equal(3, asides.Distinct().Count());
        // The copies are read only after the third move, so one that replaced an earlier copy
        // would be noticed.
        for (var i = 0; i < 3; i++)
        {
            var expected = (byte)(i + 1);
            Assert.Equal([expected, expected, expected], store.ReadAllBytes(asides[i])!);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NothingIsSetAsideWhenThereIsNoFile(string kind)
    {
        IFileStore store = kind == "memory" ? new MemoryFileStore() : new AppData(folders.Data, log);

        Assert.False(store.TrySetAside("/saved.data", out var aside, out var problem));

        // With no file to move, the name is empty and the reason is filled in.
        Assert.Empty(aside);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void BrokenPreferenceFilesInARowAreAllKept()
    {
        var path = folders.Folders.PreferencesPath;
        string[] contents = ["{\"a\": ", "not json", "[1]"];
        foreach (var content in contents)
        {
            File.WriteAllText(path, content);
            // Building the store moves the file away. Without that, the next round would overwrite
            // it and its content would be lost.
            _ = new PreferenceStore(path, log);
        }

        // Directory.GetFiles promises no order, so both sides are sorted before they are compared.
        var kept = Directory.GetFiles(folders.Config).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(contents.Order(StringComparer.Ordinal), kept);
    }
}
