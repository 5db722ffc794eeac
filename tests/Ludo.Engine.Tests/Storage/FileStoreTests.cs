/*
 * Puts MemoryFileStore and AppData through the same assertions by way of IFileStore, so that code
 * written against one behaves the same on the other. The theories receive a store kind as text and
 * Make turns it into a store. xUnit builds a new test object for each case, so each starts with
 * its own temp folder and no files.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>What every file store keeps to: the data folder on disk and the one in memory behave alike.</summary>
public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// Stores are named by text because the theory data is static, while the folder AppData needs
    /// belongs to one test object.
    /// </summary>
    private const string Memory = "memory";
    private const string Disk = "disk";

    private readonly TempFolders folders = new();
    private readonly Log log = new();

    public static TheoryData<string> Stores => [Memory, Disk];

    /// <summary>Store, bytes in the file (none when negative), the limit, and why it was not read (null when it was).</summary>
    public static TheoryData<string, int, int, string?> LimitedReads
    {
        get
        {
            var data = new TheoryData<string, int, int, string?>();
            // Both stores get the same six rows, so the wording of the refusals must match too.
            // The limit is inclusive: 100 bytes pass a limit of 100 and 101 do not.
            foreach (var store in new[] { Memory, Disk })
            {
                data.Add(store, -1, 100, "no file");
                data.Add(store, 0, 0, null);
                data.Add(store, 1, 0, "1 bytes, more than 0");
                data.Add(store, 99, 100, null);
                data.Add(store, 100, 100, null);
                data.Add(store, 101, 100, "101 bytes, more than 100");
            }

            return data;
        }
    }

    public void Dispose() => folders.Dispose();

    [Theory]
    [MemberData(nameof(LimitedReads))]
    public void ALimitedReadGivesTheWholeFileOrSaysWhyNot(string kind, int length, int maxBytes, string? problem)
    {
        var store = Make(kind);
        // Enumerable.Range throws on a negative count, so the "no file" row (-1) is raised to 0
        // here and its write is skipped below.
        var content = Enumerable.Range(0, Math.Max(length, 0)).Select(i => (byte)(i * 7)).ToArray();
        if (length >= 0)
        {
            Assert.True(store.WriteAllBytes("save.dat", content));
        }

        var read = store.TryReadAllBytes("save.dat", maxBytes, out var bytes, out var why);

        // A null problem in the row means success: the reason is then an empty text. On a refusal
        // the bytes must be null, not a part of the file.
        Assert.Equal(problem is null, read);
        Assert.Equal(problem ?? string.Empty, why);
        Assert.Equal(problem is null ? content : null, bytes);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AFileIsMissingUntilWrittenAndAWriteReplacesItWhole(string kind)
    {
        var store = Make(kind);

        Assert.False(store.Exists("save.dat"));
        Assert.Null(store.ReadAllBytes("save.dat"));

        Assert.True(store.WriteAllBytes("save.dat", [1, 2, 3, 4]));
        // The second write is shorter on purpose. Writing over the old bytes without cutting the
        // file would leave [9, 2, 3, 4].
        Assert.True(store.WriteAllBytes("save.dat", [9]));

        Assert.True(store.Exists("save.dat"));
        Assert.Equal([9], store.ReadAllBytes("save.dat"));
        Assert.False(store.Exists("other.dat"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void ANameWithALeadingSlashIsTheSameFile(string kind)
    {
        var store = Make(kind);

        store.WriteAllBytes("/save.dat", [1]);
        Assert.Equal([1], store.ReadAllBytes("save.dat"));

        // A leading backslash counts like a slash, on every platform. Reading 2 back under
        // "/save.dat" shows that this write replaced the first file and did not make another.
        store.WriteAllBytes("\\save.dat", [2]);
        Assert.True(store.TryReadAllBytes("/save.dat", 10, out var bytes, out _));
        Assert.Equal([2], bytes);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void TheStoreKeepsItsOwnCopyOfTheBytes(string kind)
    {
        var store = Make(kind);
        byte[] written = [1, 2, 3];
        store.WriteAllBytes("save.dat", written);

        // Each change hits a different index, so a failure tells which array was shared: 0 for the
        // one written, 1 for ReadAllBytes, 2 for TryReadAllBytes.
        written[0] = 100;
        store.ReadAllBytes("save.dat")![1] = 100;
        store.TryReadAllBytes("save.dat", 10, out var limited, out _);
        limited![2] = 100;

        Assert.Equal([1, 2, 3], store.ReadAllBytes("save.dat"));
    }

    [Fact]
    public void EveryMemoryStoreHasFilesOfItsOwn()
    {
        // Files kept in a static field would pass the other tests but fail here.
        var first = new MemoryFileStore();
        var second = new MemoryFileStore();

        first.WriteAllBytes("save.dat", [1]);
        second.WriteAllBytes("other.dat", [2]);

        Assert.False(second.Exists("save.dat"));
        Assert.False(first.Exists("other.dat"));
    }

    /// <summary>
    /// Each call for memory gives a new, empty store, while calls for disk share one folder. A test
    /// should therefore call this once and keep the result.
    /// </summary>
    private IFileStore Make(string kind) => kind == Memory ? new MemoryFileStore() : new AppData(folders.Data, log);
}
