using Engine.Audio;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Loads pictures and sound clips from the resources folder by a "/"-separated path without extension,
/// such as "Sprites/Kartio/0/Thumb". A missing resource is null with one warning per path (a mistyped
/// path shows in the log; <see cref="Exists"/> asks without one); a damaged one is null with one warning
/// naming the file; a path that would leave the folder is refused with a warning. Loaded resources are
/// kept, so loading a path again returns the same object.
/// </summary>
public static class ResourceLoader
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] ClipExtensions = [".wav", ".ogg", ".mp3"];

    private static readonly object Gate = new();

    // Failed loads are kept as null too, so a damaged file is reported once and not decoded again.
    private static readonly Dictionary<string, Texture2D?> Textures = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite?> Sprites = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    private static string? _root;

    /// <summary>The folder resources are loaded from; setting it forgets what was loaded.</summary>
    public static string Root
    {
        get => _root ??= DefaultRoot;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            lock (Gate)
            {
                _root = Path.GetFullPath(value);
                ClearCache();
            }
        }
    }

    /// <summary>The resources folder next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Assets", "Resources");

    /// <summary>The picture at <paramref name="path"/> as a sprite, or null.</summary>
    public static Sprite? LoadSprite(string path)
    {
        lock (Gate)
        {
            var key = Normalize(path);
            if (key is null) return null;
            if (Sprites.TryGetValue(key, out var cached)) return cached;
            var texture = LoadTextureAt(key);
            if (texture is null) return null;
            var sprite = new Sprite(texture, texture.Name);
            Sprites[key] = sprite;
            return sprite;
        }
    }

    /// <summary>The picture at <paramref name="path"/>, or null.</summary>
    public static Texture2D? LoadTexture(string path)
    {
        lock (Gate)
        {
            var key = Normalize(path);
            return key is null ? null : LoadTextureAt(key);
        }
    }

    /// <summary>The sound clip at <paramref name="path"/> with its length, or null.</summary>
    public static AudioClip? LoadAudioClip(string path)
    {
        lock (Gate)
        {
            var key = Normalize(path);
            if (key is null) return null;
            if (Clips.TryGetValue(key, out var cached)) return cached;
            var file = FindFile(key, ClipExtensions);
            if (file is null)
            {
                ReportMissing(key, "sound", ClipExtensions);
                return null;
            }
            AudioClip? clip = null;
            try
            {
                var format = AudioLength.Read(file);
                clip = new AudioClip(Path.GetFileNameWithoutExtension(file), format.Length, file, format.Channels, format.Frequency);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                PlatformLog.Warning($"Sound file '{file}' could not be read: {e.Message}");
            }
            Clips[key] = clip;
            return clip;
        }
    }

    /// <summary>
    /// Every picture directly in <paramref name="folder"/>, ordered by name (ordinal). Names are unique:
    /// when one name has several picture files, the one a single load would find is taken.
    /// </summary>
    public static Sprite[] LoadAllSprites(string folder)
    {
        lock (Gate)
        {
            var sprites = new List<Sprite>();
            foreach (var path in PicturePaths(folder))
            {
                var sprite = LoadSprite(path);
                if (sprite is not null) sprites.Add(sprite);
            }
            return sprites.ToArray();
        }
    }

    /// <summary>
    /// The load paths of the picture files directly in <paramref name="folder"/>, in the order of
    /// <see cref="LoadAllSprites"/>, without decoding any: for a caller that uses only a few of them.
    /// </summary>
    public static string[] PicturePaths(string folder)
    {
        lock (Gate)
        {
            var key = Normalize(folder, allowRoot: true);
            if (key is null) return [];
            var full = Path.Combine(Root, key);
            if (!Directory.Exists(full)) return [];
            string[] files;
            try
            {
                files = Directory.GetFiles(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                PlatformLog.Warning($"Resource folder '{full}' could not be listed: {e.Message}");
                return [];
            }
            return files
                .Where(f => PictureExtensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
                .Select(Path.GetFileNameWithoutExtension)
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .Select(name => key.Length == 0 ? name! : key + "/" + name)
                .ToArray();
        }
    }

    /// <summary>Whether a picture or sound file exists at <paramref name="path"/>; nothing is loaded.</summary>
    public static bool Exists(string path)
    {
        lock (Gate)
        {
            var key = Normalize(path);
            return key is not null && (FindFile(key, PictureExtensions) ?? FindFile(key, ClipExtensions)) is not null;
        }
    }

    /// <summary>Forgets every loaded resource and the set root.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _root = null;
            ClearCache();
        }
    }

    private static void ClearCache()
    {
        Textures.Clear();
        Sprites.Clear();
        Clips.Clear();
        ReportedMissing.Clear();
    }

    private static void ReportMissing(string key, string kind, string[] extensions)
    {
        if (ReportedMissing.Add(kind + ":" + key))
            PlatformLog.Warning($"There is no {kind} '{key}' in {Root} (looked for {string.Join(", ", extensions)}).");
    }

    private static Texture2D? LoadTextureAt(string key)
    {
        if (Textures.TryGetValue(key, out var cached)) return cached;
        var file = FindFile(key, PictureExtensions);
        if (file is null)
        {
            ReportMissing(key, "picture", PictureExtensions);
            return null;
        }
        Texture2D? texture = null;
        try
        {
            var name = Path.GetFileNameWithoutExtension(file);
            texture = ImageDecoder.Decode(File.ReadAllBytes(file), name);
            // Nothing reads a loaded picture once it is on the GPU; a rare later reader decodes the file again.
            texture.ReleaseAfterUpload(() => ImageDecoder.Decode(File.ReadAllBytes(file), name).Pixels);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"Picture file '{file}' could not be read: {e.Message}");
        }
        Textures[key] = texture;
        if (texture is null) Sprites[key] = null;
        return texture;
    }

    private static string? FindFile(string key, string[] extensions)
    {
        var basePath = Path.Combine(Root, key);
        foreach (var extension in extensions)
        {
            var file = basePath + extension;
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>
    /// The path in a canonical "/"-separated form inside the root, or null (with a warning) when it is
    /// absolute or climbs out of the root.
    /// </summary>
    private static string? Normalize(string? path, bool allowRoot = false)
    {
        if (path is null) return null;
        var segments = path.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries);
        var escapes = Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\') || path.Contains(':')
            || segments.Any(s => s == "..");
        if (!escapes)
        {
            var key = string.Join('/', segments.Where(s => s != "."));
            if (key.Length == 0) return allowRoot ? key : null;
            var root = Path.GetFullPath(Root);
            var full = Path.GetFullPath(Path.Combine(root, key));
            if (full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return key;
        }
        PlatformLog.Warning($"Resource path '{path}' leaves the resources folder and was not loaded.");
        return null;
    }
}
