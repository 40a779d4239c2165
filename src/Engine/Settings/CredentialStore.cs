using System.Security.Cryptography;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Settings;

/// <summary>
/// Protected storage for secrets such as a password. The values are kept in one file in
/// <see cref="UserData.Folder"/>, encrypted and authenticated with AES-GCM under a random 256-bit key
/// that lives in its own file; both files are readable by their user only. No value ever reaches the
/// disk in plain text. A file that was altered or cannot be decrypted is set aside and the store starts
/// empty.
/// </summary>
public static class CredentialStore
{
    /// <summary>The encrypted values inside the user data folder.</summary>
    public const string FileName = "credentials.dat";

    /// <summary>The key file inside the user data folder.</summary>
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    // Identifies the file and its layout; it is also authenticated, so it cannot be swapped unnoticed.
    private static readonly byte[] Magic = "KCS1"u8.ToArray();

    private static readonly object Gate = new();
    private static Dictionary<string, string>? _values;
    private static string? _folder;
    private static byte[]? _key;
    private static bool _dirty;

    /// <summary>The value stored under <paramref name="name"/>, or null when there is none.</summary>
    public static string? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate) return Values().GetValueOrDefault(name);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="name"/>; <see cref="Save"/> writes it.</summary>
    public static void Set(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate)
        {
            var values = Values();
            if (values.TryGetValue(name, out var old) && old == value) return;
            values[name] = value;
            _dirty = true;
        }
    }

    /// <summary>Removes the value stored under <paramref name="name"/>.</summary>
    public static void Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Values().Remove(name)) _dirty = true;
        }
    }

    /// <summary>
    /// Encrypts the values and replaces the file atomically if they changed. A failure is logged as a
    /// warning and leaves the previous file in place; the changes stay in memory for the next attempt.
    /// Returns whether the values are on disk now, so a caller can keep another copy until they are.
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            var values = Values();
            if (!_dirty) return true;
            if (_folder is null)
            {
                PlatformLog.Warning("Credentials were not written: the user data folder is not available.");
                return false;
            }
            if (!AesGcm.IsSupported)
            {
                PlatformLog.Warning("Credentials were not written: this platform offers no AES-GCM encryption.");
                return false;
            }
            try
            {
                if (_key is null)
                {
                    var key = RandomNumberGenerator.GetBytes(KeySize);
                    StoreFile.WriteAtomically(Path.Combine(_folder, KeyFileName), key);
                    _key = key;
                }
                StoreFile.WriteAtomically(Path.Combine(_folder, FileName), Encrypt(_key, values));
                _dirty = false;
                return true;
            }
            catch (Exception e)
            {
                PlatformLog.Warning($"Credentials could not be written to '{_folder}': {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Forgets what was read, so the next use reads the files again from the current user data folder.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _values = null;
            _folder = null;
            if (_key is not null) CryptographicOperations.ZeroMemory(_key);
            _key = null;
            _dirty = false;
        }
    }

    private static Dictionary<string, string> Values()
    {
        if (_values is not null) return _values;
        _values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            _folder = UserData.Folder;
        }
        catch (Exception e)
        {
            PlatformLog.Warning($"The user data folder is not available, credentials will not be kept: {e.Message}");
            return _values;
        }

        var dataPath = Path.Combine(_folder, FileName);
        var keyPath = Path.Combine(_folder, KeyFileName);
        StoreFile.RemoveStaleTemporaries(dataPath);
        StoreFile.RemoveStaleTemporaries(keyPath);
        var problem = ReadKey(keyPath);
        if (problem is not null)
        {
            SetAside(keyPath, problem);
            _key = null;
        }
        if (!File.Exists(dataPath)) return _values;
        try
        {
            if (_key is null) throw new CryptographicException("its key is missing");
            _values = Decrypt(_key, File.ReadAllBytes(dataPath));
        }
        catch (Exception e)
        {
            // A parser's message can quote the text it choked on, which here would be a secret.
            var reason = e switch
            {
                AuthenticationTagMismatchException => "it was altered or its key changed",
                JsonException => "its contents are not readable",
                _ => e.Message,
            };
            SetAside(dataPath, reason);
        }
        return _values;
    }

    /// <summary>Reads the key file into <see cref="_key"/>; returns why it cannot be used, or null.</summary>
    private static string? ReadKey(string keyPath)
    {
        try
        {
            if (!File.Exists(keyPath)) return null;
            var key = File.ReadAllBytes(keyPath);
            if (key.Length != KeySize) return "it does not hold a key";
            _key = key;
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    private static void SetAside(string path, string reason)
    {
        try
        {
            var asideAs = StoreFile.SetAside(path);
            PlatformLog.Warning($"Credential file '{path}' could not be used ({reason}); it was set aside as '{Path.GetFileName(asideAs)}' and the credentials start empty.");
        }
        catch (Exception e)
        {
            // Writing now would replace a file that may still be readable later.
            _folder = null;
            PlatformLog.Warning($"Credential file '{path}' could not be used ({reason}) nor set aside ({e.Message}); the credentials start empty and will not be written.");
        }
    }

    private static byte[] Encrypt(byte[] key, Dictionary<string, string> values)
    {
        var plain = JsonSerializer.SerializeToUtf8Bytes(values, CredentialJson.Default.DictionaryStringString);
        try
        {
            var file = new byte[Magic.Length + NonceSize + TagSize + plain.Length];
            Magic.CopyTo(file, 0);
            var nonce = file.AsSpan(Magic.Length, NonceSize);
            RandomNumberGenerator.Fill(nonce);
            using var aes = new AesGcm(key, TagSize);
            aes.Encrypt(nonce, plain, file.AsSpan(Magic.Length + NonceSize + TagSize), file.AsSpan(Magic.Length + NonceSize, TagSize), Magic);
            return file;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }

    private static Dictionary<string, string> Decrypt(byte[] key, byte[] file)
    {
        if (file.Length < Magic.Length + NonceSize + TagSize || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("it is not a credential file");
        var plain = new byte[file.Length - Magic.Length - NonceSize - TagSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(file.AsSpan(Magic.Length, NonceSize), file.AsSpan(Magic.Length + NonceSize + TagSize), file.AsSpan(Magic.Length + NonceSize, TagSize), plain, Magic);
            return JsonSerializer.Deserialize(plain, CredentialJson.Default.DictionaryStringString)
                ?? throw new InvalidDataException("it holds no values");
        }
        finally
        {
            CryptographicOperations.ZeroMemory(plain);
        }
    }
}
