using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Settings;

/// <summary>
/// Persistent key-value settings for the player: strings, integers, floats and yes-or-no values under text keys, kept in
/// one JSON file in <see cref="UserData.Folder"/>. The file is read on first use and written by
/// <see cref="Save"/>, which replaces it atomically so a crash never leaves a damaged file. A key holds one
/// value of one type; reading it as another type gives the default.
/// </summary>
public static class SettingsStore
{
    /// <summary>The file name inside the user data folder.</summary>
    public const string FileName = "settings.json";

    private const int FormatVersion = 1;

    private static readonly object Gate = new();
    private static Dictionary<string, object>? _values;
    private static string? _path;
    private static bool _dirty;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value of any type.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value of any type.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value of any type.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>The yes-or-no value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static bool GetBool(string key, bool defaultValue = false) => Get(key, defaultValue);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, replacing any value of any type.</summary>
    public static void SetBool(string key, bool value) => Set(key, value);

    /// <summary>Whether any value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values().ContainsKey(key);
    }

    /// <summary>Removes <paramref name="key"/> and its value.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values().Remove(key)) _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            var values = Values();
            if (values.Count == 0) return;
            values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Writes the settings to disk if they changed since they were read or last written. A failed write
    /// is logged as a warning and leaves the previous file as it was; the changes stay in memory for the
    /// next attempt.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            var values = Values();
            if (!_dirty) return;
            if (_path is null)
            {
                PlatformLog.Warning("Settings were not written: there is no usable settings file.");
                return;
            }
            try
            {
                StoreFile.WriteAtomically(_path, Serialize(values));
                _dirty = false;
            }
            catch (Exception e)
            {
                PlatformLog.Warning($"Settings could not be written to '{_path}': {e.Message}");
            }
        }
    }

    /// <summary>Forgets what was read, so the next use reads the file again from the current user data folder.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _values = null;
            _path = null;
            _dirty = false;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) return Values().TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var values = Values();
            if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
            values[key] = value;
            _dirty = true;
        }
    }

    private static Dictionary<string, object> Values()
    {
        if (_values is not null) return _values;
        _values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            _path = Path.Combine(UserData.Folder, FileName);
        }
        catch (Exception e)
        {
            PlatformLog.Warning($"The user data folder is not available, settings will not be kept: {e.Message}");
            return _values;
        }
        StoreFile.RemoveStaleTemporaries(_path);
        if (!File.Exists(_path)) return _values;
        try
        {
            _values = Deserialize(File.ReadAllBytes(_path));
        }
        catch (JsonException e)
        {
            // The parser's own message quotes the character it stopped at, which may belong to a value.
            SetAsideUnreadable($"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
        catch (Exception e)
        {
            SetAsideUnreadable(e.Message);
        }
        return _values;
    }

    private static void SetAsideUnreadable(string reason)
    {
        var path = _path!;
        try
        {
            var asideAs = StoreFile.SetAside(path);
            PlatformLog.Warning($"Settings file '{path}' could not be read ({reason}); it was set aside as '{Path.GetFileName(asideAs)}' and the settings start empty.");
        }
        catch (Exception e)
        {
            // Writing now would replace a file that may still hold the player's settings.
            _path = null;
            PlatformLog.Warning($"Settings file '{path}' could not be read ({reason}) nor set aside ({e.Message}); the settings start empty and will not be written.");
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case string text:
                        writer.WriteString("string", text);
                        break;
                    case int number:
                        writer.WriteNumber("int", number);
                        break;
                    case bool flag:
                        writer.WriteBoolean("bool", flag);
                        break;
                    case float real when float.IsFinite(real):
                        writer.WriteNumber("float", real);
                        break;
                    case float real:
                        // JSON has no NaN or infinity; they are kept as their invariant names.
                        writer.WriteString("float", real.ToString(CultureInfo.InvariantCulture));
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, object> Deserialize(byte[] data)
    {
        using var document = JsonDocument.Parse(data);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("values", out var entries)
            || entries.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("it holds no settings object");

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the value of '{entry.Name}' is not typed");
            using var typed = entry.Value.EnumerateObject();
            if (!typed.MoveNext()) throw new InvalidDataException($"the value of '{entry.Name}' is empty");
            var (type, value) = (typed.Current.Name, typed.Current.Value);
            values[entry.Name] = type switch
            {
                "string" when value.ValueKind == JsonValueKind.String => value.GetString()!,
                "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole) => whole,
                "float" when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var real) => real,
                "bool" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetBoolean(),
                "float" when value.ValueKind == JsonValueKind.String
                    && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special) => special,
                _ => throw new InvalidDataException($"the value of '{entry.Name}' is not a valid '{type}'"),
            };
        }
        return values;
    }
}
