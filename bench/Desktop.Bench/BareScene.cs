/*
 * Draws the bench scene with direct Raylib calls, as a yardstick for the same scene built from
 * engine objects. The constructor does the costly work once: it opens the window, uploads the two
 * pictures, rasterises the fonts and turns the world and interface coordinates of BenchScene into
 * pixel rectangles. DrawFrame then only replays those arrays, cards first, then each panel with
 * its text. Everything on the GPU belongs to the window opened here, so Dispose ends the object
 * and the window together.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Desktop.Bench;

/// <summary>
/// The bench scene written straight against Raylib-cs: the same pictures, filtered the same way, drawn
/// at the places the host puts them, and the texts (without their tags) in the same fonts.
/// </summary>
public sealed unsafe class BareScene : IDisposable
{
    private readonly RlTexture _card;
    private readonly RlTexture _panel;
    private readonly Font _font;
    private readonly Font _bold;
    private readonly Rectangle[] _cards;
    private readonly Rectangle[] _panels;
    /// <summary>
    /// Null-terminated UTF-8, one entry per panel and indexed like _panels, so the two must keep
    /// the same length.
    /// </summary>
    private readonly byte[][] _texts;

    /// <summary>Opens a window like the host's and loads what the scene draws.</summary>
    public BareScene(string title)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(BenchScene.Width, BenchScene.Height, title);
        // Textures and fonts need the graphics context that InitWindow creates, so loading can't
        // move above it.
        _card = Upload(BenchScene.Card);
        _panel = Upload(BenchScene.Panel);
        var fonts = Path.Combine(AppContext.BaseDirectory, "Fonts");
        // The range covers U+0020 to U+017F, which includes the Č in the texts; the three extra
        // codepoints are ►, ✖ and ♫. A new character in BenchScene.Texts outside these needs
        // adding here, or it has no glyph.
        var codepoints = Enumerable.Range(0x20, 0x17F - 0x20 + 1).Concat([0x25BA, 0x2716, 0x266B]).ToArray();
        _font = LoadFont(Path.Combine(fonts, "DejaVuSans.ttf"), codepoints);
        _bold = LoadFont(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), codepoints);

        // 720 pixels show 10 world units; the interface is scaled from 1080.
        var ppu = BenchScene.Height / (2f * BenchScene.CameraSize);
        var cardW = 1.2f * ppu;
        // Keeps the 128 × 178 shape of the card picture: with 72 pixels to a unit a card is 86.4
        // wide and about 120.2 high.
        var cardH = 1.2f * 178f / 128f * ppu;
        // World y grows upwards and screen y downwards, hence the minus; half a card is taken off
        // because positions are centres. The first card, at (-7.2, 3.6), gets its left edge at 640
        // - 518.4 - 43.2 = 78.4.
        _cards = BenchScene.CardPositions()
            .Select(p => new Rectangle(BenchScene.Width / 2f + p.X * ppu - cardW / 2, BenchScene.Height / 2f - p.Y * ppu - cardH / 2, cardW, cardH))
            .ToArray();
        var scale = BenchScene.Height / 1080f;
        // Panels are measured from the bottom left, so the top edge is the height less the panel's
        // y and its own height: 720 - (20 + 90) × 2/3 ≈ 646.7.
        _panels = BenchScene.PanelPositions()
            .Select(p => new Rectangle(p.X * scale, BenchScene.Height - (p.Y + BenchScene.PanelSize.Y) * scale, BenchScene.PanelSize.X * scale, BenchScene.PanelSize.Y * scale))
            .ToArray();
        _texts = BenchScene.Texts.Select(t => Encoding.UTF8.GetBytes(Engine.Platform.RichText.Strip(t) + "\0")).ToArray();
    }

    public void DrawFrame()
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(48, 77, 120, 255));
        var cardSource = new Rectangle(0, 0, _card.Width, _card.Height);
        for (var i = 0; i < _cards.Length; i++)
            Rl.DrawTexturePro(_card, cardSource, _cards[i], Vector2.Zero, 0f, RlColor.White);
        var panelSource = new Rectangle(0, 0, _panel.Width, _panel.Height);
        for (var i = 0; i < _panels.Length; i++)
        {
            Rl.DrawTexturePro(_panel, panelSource, _panels[i], Vector2.Zero, 0f, RlColor.White);
            // Pinned because Raylib takes a raw pointer and reads up to the terminating zero.
            fixed (byte* text = _texts[i])
                Rl.DrawTextEx(i % 2 == 0 ? _bold : _font, (sbyte*)text, new Vector2(_panels[i].X + 20, _panels[i].Y + 25), 40f * BenchScene.Height / 1080f, 0f, new RlColor(26, 26, 51, 255));
        }
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        Rl.UnloadTexture(_card);
        Rl.UnloadTexture(_panel);
        Rl.UnloadFont(_font);
        Rl.UnloadFont(_bold);
        // Comes last, since unloading textures and fonts still needs the window's context.
        Rl.CloseWindow();
    }

    private static Font LoadFont(string path, int[] codepoints)
    {
        var font = Rl.LoadFontEx(path, 72, codepoints, codepoints.Length);
        var texture = font.Texture;
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Font is a struct and the mipmap call changed only the local copy of its texture, so the
        // copy is written back.
        font.Texture = texture;
        return font;
    }

    private static RlTexture Upload(Engine.Rendering.Texture2D texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            // The image borrows the pinned managed pixels, so it is valid only inside this block
            // and must not go to UnloadImage, which would free memory Raylib did not allocate.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Rl.LoadTextureFromImage(image);
            Rl.GenTextureMipmaps(&gpu);
            Rl.SetTextureFilter(gpu, TextureFilter.Trilinear);
            return gpu;
        }
    }
}
