/*
 * Keeps each secret in an encrypted file of its own, all under one key made on first need. A
 * sealed file holds a version byte, a 12-byte nonce, a 16-byte tag and then the ciphertext; Set
 * writes that layout and Get reads it, so they must change together. Both get the key from
 * LoadKey, which caches it, and both build the file's path with PathOf. WritePrivate puts the key
 * and the sealed files on disk the same way.
 */
using System.Security.Cryptography;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// Secrets sealed at rest: each one is a file "name.sealed" in its own folder, encrypted with
/// AES-GCM under a 256-bit key that lives in a key file only the user may read (mode 0600, its
/// folder 0700). The secret's name is bound in as associated data, so a file copied under
/// another name, or changed by one bit, does not open. Every write is atomic. Nothing of a
/// secret reaches the log.
/// </summary>
public sealed class SealedTokenStore : ISecretStore
{
    public const string KeyFile = "secrets.key";
    public const string Extension = ".sealed";

    private const int KeyBytes = 32;
    private const int NonceBytes = 12;
    private const int TagBytes = 16;
    /// <summary>
    /// The first byte of a sealed file; Get refuses any other value, so a change of layout needs a
    /// new number.
    /// </summary>
    private const byte Version = 1;
    private const int MaxFileBytes = 64 * 1024;

    private readonly string folder;
    private readonly Log log;
    /// <summary>
    /// Null until LoadKey has read or made the key, then kept for the life of the store.
    /// </summary>
    private byte[]? key;

    /// <param name="folder">The folder of the key and the sealed files: one of the user's own, such as the config folder's "secrets".</param>
    public SealedTokenStore(string folder, Log log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        this.folder = Path.GetFullPath(folder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Folder => folder;

    public string? Get(string name)
    {
        var path = PathOf(name);
        // Reading never makes a key: without one no existing file could be opened, so the answer
        // is simply null.
        if (!File.Exists(path) || LoadKey(create: false) is not { } k)
        {
            return null;
        }

        if (LimitedFileRead.TryRead(path, MaxFileBytes, out var bytes, out var problem) != FileReadResult.Read || bytes is null)
        {
            log.Write($"The sealed {name} could not be read: {problem}");
            return null;
        }

        // The fixed part is 1 + 12 + 16 = 29 bytes. A file of exactly 29 is valid and holds an
        // empty secret; a shorter one would make the slices below fail.
        if (bytes.Length < 1 + NonceBytes + TagBytes || bytes[0] != Version)
        {
            log.Write($"The sealed {name} is not one this game wrote; it is left unused");
            return null;
        }

        var nonce = bytes.AsSpan(1, NonceBytes);
        var tag = bytes.AsSpan(1 + NonceBytes, TagBytes);
        var cipher = bytes.AsSpan(1 + NonceBytes + TagBytes);
        var plain = new byte[cipher.Length];
        try
        {
            using var aes = new AesGcm(k, TagBytes);
            // The name must be encoded here exactly as in Set, or the tag does not match and
            // Decrypt throws.
            aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(name));
            return Encoding.UTF8.GetString(plain);
        }
        catch (CryptographicException)
        {
            log.Write($"The sealed {name} does not open with this user's key; it is left unused");
            return null;
        }
        finally
        {
            // Wipes the decrypted bytes whether or not decryption succeeded.
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    public bool Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var path = PathOf(name);
        try
        {
            // With create set, LoadKey returns a key or throws, never null; a failed key write is
            // caught below and reported as false.
            var k = LoadKey(create: true)!;
            var plain = Encoding.UTF8.GetBytes(value);
            // A value of 100 UTF-8 bytes makes a file of 129, since GCM ciphertext is as long as
            // its plaintext.
            var sealedBytes = new byte[1 + NonceBytes + TagBytes + plain.Length];
            sealedBytes[0] = Version;
            var nonce = sealedBytes.AsSpan(1, NonceBytes);
            // Each write needs a fresh nonce: using one twice under the same key breaks AES-GCM's
            // protection.
            RandomNumberGenerator.Fill(nonce);
            using (var aes = new AesGcm(k, TagBytes))
            {
                aes.Encrypt(nonce, plain, sealedBytes.AsSpan(1 + NonceBytes + TagBytes), sealedBytes.AsSpan(1 + NonceBytes, TagBytes), Encoding.UTF8.GetBytes(name));
            }

            CryptographicOperations.ZeroMemory(plain);
            WritePrivate(path, sealedBytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            log.Write($"The sealed {name} could not be written: {e.GetType().Name}");
            return false;
        }
    }

    public void Remove(string name)
    {
        try
        {
            File.Delete(PathOf(name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The sealed {name} could not be removed: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// The name becomes a file name, so dots and path separators are refused and the result stays
    /// inside the folder. A bad name throws from Get, Set and Remove alike, as their catch clauses
    /// do not cover ArgumentException.
    /// </summary>
    private string PathOf(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ArgumentException("A secret's name holds only letters, digits, '_' and '-'.", nameof(name));
        }

        return Path.Combine(folder, name + Extension);
    }

    /// <summary>The user's key: read once, or made (with <paramref name="create"/>) when there is none.</summary>
    private byte[]? LoadKey(bool create)
    {
        if (key is not null)
        {
            return key;
        }

        var path = Path.Combine(folder, KeyFile);
        if (File.Exists(path))
        {
            if (LimitedFileRead.TryRead(path, 1024, out var bytes, out var problem) == FileReadResult.Read && bytes is { Length: KeyBytes })
            {
                return key = bytes;
            }

            // With create set, an unusable key file is replaced below, and files sealed under the
            // former key no longer open. Without it the key file is left as it is.
            log.Write($"The secrets key is not usable ({(problem.Length > 0 ? problem : "wrong size")}); a new one is made when a secret is next kept");
            if (!create)
            {
                return null;
            }
        }
        else if (!create)
        {
            return null;
        }

        var made = RandomNumberGenerator.GetBytes(KeyBytes);
        WritePrivate(path, made);
        // Cached only after the write succeeded, so no secret is sealed under a key that never
        // reached the disk.
        return key = made;
    }

    /// <summary>Writes atomically into the private folder; the file is the user's alone from its first byte.</summary>
    private void WritePrivate(string path, byte[] bytes)
    {
        if (!Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(folder);
            }
            else
            {
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        var temp = AtomicFile.TempPathFor(path);
        try
        {
            // CreateNew fails if the temporary file already exists, so the file written is one
            // created here with the mode set below.
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                // The bytes are forced to disk before the move, so that the final name does not
                // come to stand for a half-written file after a crash.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone; this clears up when writing or
            // moving failed.
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
