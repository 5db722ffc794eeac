using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Ludo.Engine.Storage;

namespace Ludo.Engine.Nrbf;

/// <summary>
/// Reads NRBF files with <see cref="NrbfDecoder"/>, which only parses records and never
/// loads a type or runs code named in the file. Files past <see cref="MaxBytes"/> (whatever
/// length they report) are not decoded at all, and every failure comes back as a reason
/// instead of an exception.
/// </summary>
public static class NrbfPayload
{
    /// <summary>The largest file the game will try to decode; its own files are a few kilobytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Decodes the file at <paramref name="path"/>, whose root must be a class object.</summary>
    public static bool TryDecodeFile(string path, [NotNullWhen(true)] out ClassRecord? root, out string problem)
    {
        root = null;
        if (LimitedFileRead.TryRead(path, MaxBytes, out var bytes, out problem) != FileReadResult.Read)
        {
            return false;
        }

        return TryDecode(bytes!, out root, out problem);
    }

    /// <summary>Decodes <paramref name="bytes"/>, whose root must be a class object.</summary>
    public static bool TryDecode(byte[] bytes, [NotNullWhen(true)] out ClassRecord? root, out string problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        root = null;
        if (bytes.Length > MaxBytes)
        {
            problem = $"{bytes.Length} bytes, more than {MaxBytes}";
            return false;
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "not an NRBF stream";
            return false;
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.DecodeClassRecord(stream);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
            or DecoderFallbackException or InvalidCastException)
        {
            problem = $"not a readable NRBF stream ({e.Message})";
            return false;
        }
    }
}
