/*
 * Checks MemoryFileStore where one name is written repeatedly with changing lengths, which is when
 * leftover bytes or shared arrays would show. The tests use the store alone, and compare what both
 * read methods return before and after later writes and after a set-aside.
 */
using Ludo.Engine.Storage;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>A file in memory written again and again keeps exactly its last bytes, and what a reader took never changes under it.</summary>
public sealed class MemoryFileStoreTests
{
    /// <summary>
    /// The rows cover equal, shrinking and growing lengths, and a write of zero bytes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 8, 8 })]
    [InlineData(new[] { 8, 3, 5, 8 })]
    [InlineData(new[] { 2, 9, 40, 1, 0, 17 })]
    public void Every_write_reads_back_as_exactly_its_own_bytes(int[] lengths)
    {
        var files = new MemoryFileStore();
        for (var i = 0; i < lengths.Length; i++)
        {
            // The start value moves by 31 each round, so bytes left from the round before differ
            // from the new ones at the same index. The longest row entry, 40, stays under the
            // limit of 100 used below.
            var bytes = Enumerable.Range(0, lengths[i]).Select(b => (byte)(b + (i * 31))).ToArray();
            Assert.True(files.WriteAllBytes("/saved.data", bytes));

            Assert.Equal(bytes, files.ReadAllBytes("saved.data"));
            Assert.True(files.TryReadAllBytes("/saved.data", 100, out var read, out _));
            Assert.Equal(bytes, read);
        }
    }

    [Fact]
    public void What_a_reader_took_stays_as_it_was_when_the_file_is_written_again()
    {
        var files = new MemoryFileStore();
        files.WriteAllBytes("/a", [1, 2, 3, 4]);
        var taken = files.ReadAllBytes("/a")!;
        Assert.True(files.TryReadAllBytes("/a", 10, out var tried, out _));

        files.WriteAllBytes("/a", [9, 9]);
        // Changing the taken array must reach neither the store nor the array from the other read.
        taken[0] = 7;

        Assert.Equal([7, 2, 3, 4], taken);
        Assert.Equal([1, 2, 3, 4], tried);
        Assert.Equal([9, 9], files.ReadAllBytes("/a"));
    }

    [Fact]
    public void A_file_set_aside_keeps_its_last_bytes_and_a_new_file_of_the_name_starts_empty_of_them()
    {
        var files = new MemoryFileStore();
        files.WriteAllBytes("/a", [1, 2, 3, 4, 5]);
        files.WriteAllBytes("/a", [6, 7]);
        Assert.True(files.TrySetAside("/a", out var aside, out _));
        files.WriteAllBytes("/a", [8]);

        Assert.Equal([6, 7], files.ReadAllBytes(aside));
        Assert.Equal([8], files.ReadAllBytes("/a"));
        // The limit of 1 forces a refusal whose text gives the length: 2, not the 5 of the first
        // write.
        Assert.False(files.TryReadAllBytes(aside, 1, out _, out var problem));
        Assert.Contains("2 bytes", problem, StringComparison.Ordinal);
    }
}
