using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>
/// The regular and bold faces of the bundled font, rasterised for the characters the texts need: printable
/// ASCII and whatever the texts asked for. Nothing is rasterised until a face is first used, so a program
/// pays for its fonts when its first text is drawn, and only for the characters it shows. A character met
/// later is added and the faces are rasterised again once, before the frame is drawn. A missing or damaged
/// font file is reported once by name and Raylib's built-in font stands in.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixels a glyph is rasterised at; text is scaled from it, with mipmaps for smaller sizes.</summary>
    public const int BaseSize = 72;

    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly SortedSet<int> _codepoints = new();
    private readonly HashSet<int> _refused = new();
    private bool _pending;
    private bool _loaded;
    private RlFont _regular;
    private RlFont _bold;
    private bool _reportedRegular;
    private bool _reportedBold;

    public FontSet(string regularPath, string boldPath)
    {
        _regularPath = regularPath;
        _boldPath = boldPath;
        for (var c = 0x20; c <= 0x7E; c++) _codepoints.Add(c);
    }

    /// <summary>The bundled faces next to the program.</summary>
    public static FontSet Bundled() => new(
        Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"),
        Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"));

    public RlFont Regular
    {
        get
        {
            EnsureLoaded();
            return _regular;
        }
    }

    public RlFont Bold
    {
        get
        {
            EnsureLoaded();
            return _bold;
        }
    }

    /// <summary>Bumped whenever the faces are rasterised again, so cached measurements are redone.</summary>
    public int Generation { get; private set; }

    public int CodepointCount => _codepoints.Count;

    public RlFont Face(bool bold) => bold ? Bold : Regular;

    /// <summary>Makes sure the characters of <paramref name="text"/> are rasterised by the next frame.</summary>
    public void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 0x20 || _codepoints.Contains(c) || _refused.Contains(c)) continue;
            // Colour emoji cannot be drawn from a TTF atlas; they would only bloat it.
            if (c >= 0x1F000 || _codepoints.Count >= 4096) { _refused.Add(c); continue; }
            _codepoints.Add(c);
            _pending = true;
        }
    }

    /// <summary>Rasterises the faces again when new characters were asked for; true when it did.</summary>
    public bool ReloadIfNeeded()
    {
        if (!_pending) return false;
        Unload();
        Load();
        return true;
    }

    private void EnsureLoaded()
    {
        if (!_loaded) Load();
    }

    public float Measure(byte* utf8, float size, bool bold) => Rl.MeasureTextEx(Face(bold), (sbyte*)utf8, size, 0f).X;

    public void Dispose() => Unload();

    private void Load()
    {
        var codepoints = _codepoints.ToArray();
        _regular = LoadFace(_regularPath, codepoints, ref _reportedRegular);
        _bold = LoadFace(_boldPath, codepoints, ref _reportedBold);
        _loaded = true;
        _pending = false;
        Generation++;
    }

    private static RlFont LoadFace(string path, int[] codepoints, ref bool reported)
    {
        var fallback = Rl.GetFontDefault();
        if (!File.Exists(path))
        {
            if (!reported) PlatformLog.Warning($"The font file '{path}' is missing; text is drawn with the built-in font.");
            reported = true;
            return fallback;
        }
        RlFont font;
        fixed (int* cps = codepoints)
        {
            using var name = new Utf8Buffer(path);
            font = Rl.LoadFontEx(name.Pointer, BaseSize, cps, codepoints.Length);
        }
        // Raylib hands back its built-in font when the file cannot be read as a font.
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount == 0)
        {
            if (!reported) PlatformLog.Warning($"The font file '{path}' could not be read as a font; text is drawn with the built-in font.");
            reported = true;
            return fallback;
        }
        var texture = font.Texture;
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return font;
    }

    private void Unload()
    {
        if (!_loaded) return;
        var fallback = Rl.GetFontDefault().Texture.Id;
        if (_regular.Texture.Id != 0 && _regular.Texture.Id != fallback) Rl.UnloadFont(_regular);
        if (_bold.Texture.Id != 0 && _bold.Texture.Id != fallback) Rl.UnloadFont(_bold);
        _regular = default;
        _bold = default;
        _loaded = false;
    }
}
