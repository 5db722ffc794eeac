namespace Ludo.Engine.Storage;

/// <summary>
/// Reads a whole file only when it holds no more than a limit, whatever length it reports: at
/// most one byte past the limit is ever read, so a link to an endless device or a file that
/// grows while it is read is refused instead of filling the memory.
/// </summary>
public static class LimitedFileRead
{
    private const int FirstBuffer = 4096;

    public static FileReadResult TryRead(string path, int maxBytes, out byte[]? bytes, out string problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        bytes = null;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                problem = "no file";
                return FileReadResult.Missing;
            }

            if (file.Length > maxBytes)
            {
                problem = $"{file.Length} bytes, more than {maxBytes}";
                return FileReadResult.TooLong;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            return TryRead(stream, maxBytes, file.Length, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileReadResult.Failed;
        }
    }

    /// <summary>
    /// Reads <paramref name="stream"/> to its end unless it yields more than
    /// <paramref name="maxBytes"/>; <paramref name="expectedLength"/> (what the file reports)
    /// only sizes the first buffer.
    /// </summary>
    public static FileReadResult TryRead(Stream stream, int maxBytes, long expectedLength, out byte[]? bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        bytes = null;
        var read = ReadAtMost(stream, (long)maxBytes + 1, Math.Clamp(expectedLength, 0, maxBytes), out var buffer);
        if (read > maxBytes)
        {
            problem = $"more than {maxBytes} bytes as it was read";
            return FileReadResult.TooLong;
        }

        Array.Resize(ref buffer, read);
        bytes = buffer;
        problem = string.Empty;
        return FileReadResult.Read;
    }

    /// <summary>Reads until the end or until <paramref name="cap"/> bytes, growing the buffer only as the bytes come.</summary>
    private static int ReadAtMost(Stream stream, long cap, long reportedLength, out byte[] buffer)
    {
        buffer = new byte[(int)Math.Min(cap, Math.Max(reportedLength + 1, FirstBuffer))];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total >= cap)
                {
                    return total;
                }

                Array.Resize(ref buffer, (int)Math.Min(cap, buffer.Length * 2L));
            }

            var count = stream.Read(buffer, total, buffer.Length - total);
            if (count == 0)
            {
                return total;
            }

            total += count;
        }
    }
}
