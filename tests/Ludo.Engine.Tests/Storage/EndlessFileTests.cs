/*
 * Checks that reading stops at a byte limit whatever length the source reports. Two theories link
 * a file to an endless device and read it through AppData, NrbfPayload and PreferenceStore. The
 * other two call LimitedFileRead directly, where a MemoryStream or a GrowingStream lets the result
 * and the byte count be checked exactly. The device tests need a system that has these devices and
 * lets the user create symbolic links.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Nrbf;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>
/// A file that never ends (a link to an endless device) or grows while it is read is refused by
/// every reader after at most one byte past its limit, and treated as a bad file.
/// </summary>
public sealed class EndlessFileTests : IDisposable
{
    private readonly TempFolders folders = new();
    private readonly Log log = new();

    /// <summary>
    /// Neither device ever signals an end of file, so a reader that waits for one would not return.
    /// </summary>
    public static TheoryData<string> EndlessDevices => ["/dev/zero", "/dev/urandom"];

    public void Dispose() => folders.Dispose();

    [Theory]
    [MemberData(nameof(EndlessDevices))]
    public void EveryReaderOfTheDataFolderRefusesALinkToAnEndlessDevice(string device)
    {
        var path = Path.Combine(folders.Data, "saved.data");
        File.CreateSymbolicLink(path, device);
        var data = new AppData(folders.Data, log);
        using var lines = new LogCapture(log);

        Assert.False(data.TryReadAllBytes("saved.data", NrbfPayload.MaxBytes, out var bytes, out var problem));
        Assert.Null(bytes);
        Assert.Contains($"more than {NrbfPayload.MaxBytes}", problem);

        Assert.False(NrbfPayload.TryDecodeFile(path, out var root, out var decodeProblem));
        Assert.Null(root);
        Assert.Contains($"more than {NrbfPayload.MaxBytes}", decodeProblem);

        // The two Try calls above report through their out text, while this one returns null and
        // logs. The single line expected for the three reads therefore carries the limit of
        // AppData itself.
        Assert.Null(data.ReadAllBytes("saved.data"));
        Assert.Contains($"more than {AppData.MaxReadBytes}", Assert.Single(lines.Lines));
    }

    [Theory]
    [MemberData(nameof(EndlessDevices))]
    public void APreferenceFileLinkedToAnEndlessDeviceIsSetAsideAndTheStoreStartsEmpty(string device)
    {
        var path = folders.Folders.PreferencesPath;
        File.CreateSymbolicLink(path, device);
        using var lines = new LogCapture(log);

        var store = new PreferenceStore(path, log);

        Assert.Contains($"more than {PreferenceStore.MaxFileBytes}", Assert.Single(lines.Lines));
        Assert.False(store.HasKey("_gamesPlayed"));
        var aside = Assert.Single(Directory.GetFiles(folders.Config));
        Assert.StartsWith(path + ".", aside);
        // The entry set aside is still a link to the device, so the link was renamed and its
        // endless content was not copied.
        Assert.Equal(device, new FileInfo(aside).LinkTarget);

        // The path is free again after the move, so this save makes an ordinary file that a second
        // store can read.
        store.SetInt("_gamesPlayed", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(path).GetInt("_gamesPlayed"));
    }

    /// <summary>Limit, what the file reports, what it holds, and whether it is read.</summary>
    public static TheoryData<int, long, int, bool> StreamReads => new()
    {
        { 100, 100, 100, true },
        { 100, 100, 101, false },
        { 100, 0, 99, true },
        { 100, 0, 101, false },
        { 10_000, 0, 9_000, true },
        { 10_000, 1_000_000_000, 3, true },
        { 0, 0, 0, true },
        { 0, 0, 1, false },
    };

    /// <summary>
    /// The reported length is only a hint. With limit 100 and reported 0, 101 bytes are refused;
    /// with limit 10_000 and a reported 1_000_000_000, the 3 bytes really there are read.
    /// </summary>
    [Theory]
    [MemberData(nameof(StreamReads))]
    public void AStreamIsReadWholeOnlyWithinItsLimitWhateverLengthWasReported(int limit, long reported, int holds, bool read)
    {
        // Neighbouring bytes differ (0, 31, 62, ...), so a chunk put in the wrong place would show
        // in the comparison.
        var content = Enumerable.Range(0, holds).Select(i => (byte)(i * 31)).ToArray();
        using var stream = new MemoryStream(content);

        var result = LimitedFileRead.TryRead(stream, limit, reported, out var bytes, out var problem);

        Assert.Equal(read ? FileReadResult.Read : FileReadResult.TooLong, result);
        Assert.Equal(read ? content : null, bytes);
        Assert.Equal(read, problem.Length == 0);
    }

    /// <summary>
    /// One byte past the limit is enough to know that the stream is too long. GrowingStream gives
    /// at most 1000 bytes a call, so limit 65_536 takes at least 66 reads to reach 65_537, and the
    /// last one must ask for no more than is still needed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(65_536)]
    [InlineData(1_048_576)]
    public void AStreamThatNeverEndsIsReadOneBytePastTheLimitAndNoFurther(int limit)
    {
        using var stream = new GrowingStream();

        Assert.Equal(FileReadResult.TooLong, LimitedFileRead.TryRead(stream, limit, expectedLength: 10, out var bytes, out var problem));

        Assert.Null(bytes);
        Assert.Equal(limit + 1L, stream.BytesHandedOut);
        Assert.Contains("as it was read", problem);
    }
}
