/*
 * Replays a captured TablePicture with direct Raylib calls, as the yardstick for the host drawing
 * the same table. The constructor loads a texture for each piece, rasterises the fonts and encodes
 * the texts, so a frame only walks two lists: the pieces in captured order, then the text runs
 * over them. It needs an open window throughout, either its own or one that the caller opened and
 * keeps open until after Dispose.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Bench;

/// <summary>
/// The dealt table written straight against Raylib-cs: a window like the host's, the same picture files
/// decoded by Raylib and filtered the same way, drawn at the same places, and the same texts in the same
/// fonts, rasterised for the characters they use. Without a title it draws into the window already open
/// (the host's), so the two can take turns in one process.
/// </summary>
public sealed unsafe class BareTable : IDisposable
{
    private readonly TablePicture _picture;
    /// <summary>
    /// Indexed like the picture's pieces; entries repeat when pieces share a file, so textures are
    /// released through _byFile instead.
    /// </summary>
    private readonly RlTexture[] _textures;
    private readonly Dictionary<string, RlTexture> _byFile = new();
    private readonly Font _regular;
    private readonly Font _bold;
    private readonly byte[][] _texts;
    /// <summary>
    /// Decides whether Dispose closes the window; a borrowed one is left to its owner.
    /// </summary>
    private readonly bool _ownWindow;

    public BareTable(string? title, TablePicture picture)
    {
        _picture = picture;
        _ownWindow = title is not null;
        if (_ownWindow)
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
            Rl.InitWindow(GameTable.Width, GameTable.Height, title);
        }
        _textures = picture.Pieces.Select(p => Load(p.File)).ToArray();
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        // Runes rather than chars, so a character stored as a surrogate pair counts as one
        // codepoint. Printable ASCII, 0x20 to 0x7E, is added to what the runs use, and Distinct
        // keeps each glyph from being rasterised twice.
        var codepoints = picture.Runs.SelectMany(r => r.Text.EnumerateRunes().Select(c => c.Value))
            .Concat(Enumerable.Range(0x20, 0x7F - 0x20)).Distinct().ToArray();
        _regular = LoadFont(Path.Combine(fonts, "DejaVuSans.ttf"), codepoints);
        _bold = LoadFont(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), codepoints);
        // The trailing zero ends the string for Raylib; encoding here keeps that work out of the
        // measured frames.
        _texts = picture.Runs.Select(r => Encoding.UTF8.GetBytes(r.Text + "\0")).ToArray();
    }

    public void DrawFrame()
    {
        Rl.BeginDrawing();
        Draw();
        // EndDrawing also swaps the buffers, polls input and waits out any target frame rate, so
        // callers that draw need no separate poll.
        Rl.EndDrawing();
    }

    /// <summary>
    /// Issues the drawing calls alone, without beginning or ending a frame, so it must run between
    /// BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw()
    {
        Rl.ClearBackground(RlColor.Black);
        var pieces = _picture.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // Source is the part of the picture in its own pixels, Dest its place in the window;
            // Origin is relative to Dest and is the point that Rotation, in degrees, turns about.
            Rl.DrawTexturePro(_textures[i], new Rectangle(p.Source[0], p.Source[1], p.Source[2], p.Source[3]),
                new Rectangle(p.Dest[0], p.Dest[1], p.Dest[2], p.Dest[3]), new Vector2(p.Origin[0], p.Origin[1]), p.Rotation,
                new RlColor(p.Tint[0], p.Tint[1], p.Tint[2], p.Tint[3]));
        }
        var runs = _picture.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            fixed (byte* text = _texts[i])
                Rl.DrawTextEx(r.Bold ? _bold : _regular, (sbyte*)text, new Vector2(r.X, r.Y), r.Size, 0f, new RlColor(r.Colour[0], r.Colour[1], r.Colour[2], r.Colour[3]));
        }
    }

    public void Dispose()
    {
        // One entry per file, so a texture shared by several pieces is unloaded once.
        foreach (var t in _byFile.Values) Rl.UnloadTexture(t);
        Rl.UnloadFont(_regular);
        Rl.UnloadFont(_bold);
        if (_ownWindow) Rl.CloseWindow();
    }

    private RlTexture Load(string file)
    {
        // Pieces showing the same file share one texture, which saves GPU memory and lets Raylib
        // batch neighbouring draws.
        if (_byFile.TryGetValue(file, out var known)) return known;
        var texture = Rl.LoadTexture(file);
        // Trilinear filtering blends between mipmap levels, so these are generated before the
        // filter is set.
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamping stops filtering at a picture's edge from blending in pixels of the opposite
        // edge.
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        _byFile[file] = texture;
        return texture;
    }

    private static Font LoadFont(string path, int[] codepoints)
    {
        var font = Rl.LoadFontEx(path, 72, codepoints, codepoints.Length);
        var texture = font.Texture;
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Stores the texture with its new mipmap count back into the font struct, which held the
        // older copy.
        font.Texture = texture;
        return font;
    }
}
