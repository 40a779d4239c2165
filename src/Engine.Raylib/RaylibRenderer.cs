using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Draws the world model into the window. Cameras draw in depth order, each into its viewport: it clears
/// it when asked and draws the sprites it sees (sorting order, then farther first, then older first).
/// The interface canvases follow in their sorting order, each in hierarchy order, scaled from their
/// reference resolution. Engine positions are render pixels from the bottom left; Raylib draws in
/// window units from the top left, so every position goes through <see cref="ToDrawY"/>.
/// A frame is first recorded as a <see cref="DrawList"/>; when it matches the picture already on the
/// screen nothing is drawn or swapped and only the window's events are read, so a still scene is cheap
/// without the game saying what changed.
/// </summary>
internal sealed unsafe class RaylibRenderer : IRenderer, ICameraDrawTarget, IDisposable
{
    private static readonly EngineColor DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    private readonly GpuTextures _textures = new();
    private readonly FontSet _fonts;
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteEntry> _sprites = new();
    private readonly List<CanvasEntry> _canvases = new();
    private readonly List<GameObject> _interface = new();
    private readonly Dictionary<TextField, TextLayout> _layouts = new();
    private readonly List<TextField> _gone = new();
    private readonly List<RichTextRun> _runs = new();
    private DrawList _frame = new();
    private DrawList _shown = new();
    private bool _showing;
    private int _renders;

    private float _unitsPerPixel = 1f;
    private float _renderHeight;
    private string? _screenshotPath;
    private float _screenshotAfter;

    private readonly record struct SpriteEntry(SpriteRenderer Renderer, int Order, float Z, int Index);

    private readonly record struct CanvasEntry(Canvas Canvas, int Order, int Index);

    public RaylibRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames not drawn because the picture on the screen was already theirs.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>True when the last frame was drawn, false when the screen already showed it.</summary>
    public bool LastFrameDrawn { get; private set; }

    /// <summary>Sprites and interface elements in the last frame's picture, for tests of culling.</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>The path of the last screenshot written, or null.</summary>
    public string? LastScreenshot { get; private set; }

    internal FontSet Fonts => _fonts;

    internal GpuTextures Textures => _textures;

    /// <summary>The picture on the screen, as recorded.</summary>
    internal DrawList Shown => _shown;

    /// <summary>Writes a PNG of the window to <paramref name="path"/> in the first frame at least <paramref name="afterSeconds"/> into the run.</summary>
    public void RequestScreenshot(string path, float afterSeconds = 0f)
    {
        _screenshotPath = path;
        _screenshotAfter = afterSeconds;
    }

    public bool ScreenshotPending => _screenshotPath is not null;

    /// <summary>Lets go of what the run before drew with (its textures on the GPU, its texts laid out); the next frame is drawn in full.</summary>
    public void ForgetRun()
    {
        _textures.ReleaseAll();
        _layouts.Clear();
        _frame.Clear();
        _shown.Clear();
        _showing = false;
    }

    /// <summary>Texts laid out and kept for their fields.</summary>
    internal int LayoutCount => _layouts.Count;

    /// <summary>The display lost what the window showed (it was covered or hidden): the next frame is drawn in full.</summary>
    public void ContentsLost() => _showing = false;

    /// <summary>Runs after the frame's drawing is sent and before it is shown (the host polls input there).</summary>
    public Action? BeforePresent { get; set; }

    /// <summary>Reads the window's events for a frame that is not drawn; Raylib's own poll when not set.</summary>
    public Action? PollEvents { get; set; }

    public void Render()
    {
        Record();
        // Texts laid out just now may have asked for characters the atlas lacks: lay them out again with them.
        if (ReloadFonts()) Record();
        if (++_renders % 120 == 0) ForgetGoneTexts();

        var screenshotDue = _screenshotPath is not null && Screen.HasArea && Time.UnscaledTimeSinceStart >= _screenshotAfter;
        // A resized or restored window may have lost what it showed, whatever the recorded frame says.
        if (_showing && !screenshotDue && !Rl.IsWindowResized() && _frame.SameAs(_shown))
        {
            // What EndDrawing would do besides swapping: read the window's events for the next frame.
            if (PollEvents is { } poll) poll();
            else Rl.PollInputEvents();
            FramesSkipped++;
            LastFrameDrawn = false;
            return;
        }
        Rl.BeginDrawing();
        _frame.Draw(_fonts);
        if (screenshotDue) WriteScreenshot(_screenshotPath!);
        if (BeforePresent is { } beforePresent)
        {
            // What is drawn goes out first, so nothing the hook does (a resize seen by an event poll) changes it.
            Rlgl.DrawRenderBatchActive();
            beforePresent();
        }
        Rl.EndDrawing();
        (_shown, _frame) = (_frame, _shown);
        _showing = true;
        FramesDrawn++;
        LastFrameDrawn = true;
    }

    private bool ReloadFonts()
    {
        if (!_fonts.ReloadIfNeeded()) return false;
        PlatformLog.Info($"Text font rasterised again for {_fonts.CodepointCount} characters.");
        return true;
    }

    private void Record()
    {
        _frame.Clear();
        ItemsDrawn = 0;
        _frame.AddClear(RlColor.Black);
        if (Screen.HasArea)
        {
            _renderHeight = Screen.Height;
            // Window units per render pixel: 1 unless the window is scaled for a high-DPI display.
            _unitsPerPixel = Rl.GetScreenWidth() / (float)Screen.Width;
            CollectSprites();
            // Changed texts have named their characters while being collected: one rasterisation serves them all.
            ReloadFonts();
            DrawCameras();
            DrawCanvases();
        }
        _frame.Frame = (Screen.Width, Screen.Height, Rl.GetScreenWidth(), Rl.GetScreenHeight(), _fonts.Generation);
    }

    private void CollectSprites()
    {
        _sprites.Clear();
        _cameras.Clear();
        _canvases.Clear();
        var all = World.ComponentsForIteration;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsLive) continue;
            switch (c)
            {
                case SpriteRenderer { Sprite: not null } sr when sr.Color.A > 0f && sr.GameObject.GetComponentInParent<Canvas>() is null:
                    _sprites.Add(new SpriteEntry(sr, sr.SortingOrder, sr.Transform.Position.Z, i));
                    break;
                case Camera camera:
                    _cameras.Add(camera);
                    break;
                case Canvas canvas when canvas.GameObject.Parent?.GetComponentInParent<Canvas>() is null:
                    _canvases.Add(new CanvasEntry(canvas, canvas.SortingOrder, i));
                    break;
                case TextField text when !_layouts.TryGetValue(text, out var layout) || layout.Revision != text.Revision:
                    _fonts.Require(text.Text);
                    break;
            }
        }
        _sprites.Sort(static (a, b) =>
            a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Z != b.Z ? b.Z.CompareTo(a.Z)
            : a.Index.CompareTo(b.Index));
        // Equal depths keep creation order: the list is already in it, and the index settles ties.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        _canvases.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
    }

    private void DrawCameras()
    {
        for (var i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            // Components on the camera (a frame that crops its viewport) may change it right before it draws.
            CameraDrawHooks.RunBefore(camera, this);
            var view = Clip(camera.PixelRect);
            if (view.Width < 1 || view.Height < 1) continue;
            BeginScissor(view);
            if (camera.ClearFlags == CameraClearFlags.SolidColor) _frame.AddClear(ToRl(camera.BackgroundColor));
            DrawSpritesSeenBy(camera);
            _frame.AddEndScissor();
        }
    }

    private void BeginScissor(ViewportRect view) => _frame.AddScissor(
        (int)MathF.Round(view.X * _unitsPerPixel), (int)MathF.Round(ToDrawY(view.YMax)),
        (int)MathF.Round(view.Width * _unitsPerPixel), (int)MathF.Round(view.Height * _unitsPerPixel));

    /// <inheritdoc />
    public void Clear(Camera camera, EngineColor color, bool depth)
    {
        // Only colour is cleared: sprites are drawn in order, without a depth buffer.
        var view = Clip(camera.PixelRect);
        if (view.Width < 1 || view.Height < 1) return;
        BeginScissor(view);
        _frame.AddClear(ToRl(color));
        _frame.AddEndScissor();
    }

    private void DrawSpritesSeenBy(Camera camera)
    {
        var halfHeight = camera.HalfHeightAtPlane;
        var view = camera.PixelRect;
        if (!(halfHeight > 0f) || view.Height <= 0f) return;
        var pixelsPerUnit = view.Height / (2f * halfHeight);
        for (var i = 0; i < _sprites.Count; i++)
        {
            var sr = _sprites[i].Renderer;
            var (center, size) = sr.WorldBounds;
            var at = camera.WorldToScreenPoint(new Vector3(center, 0f));
            var w = size.X * pixelsPerUnit;
            var h = size.Y * pixelsPerUnit;
            var rotation = sr.Transform.Rotation;
            var reachX = w * 0.5f;
            var reachY = h * 0.5f;
            if (rotation != 0f) reachX = reachY = 0.5f * MathF.Sqrt(w * w + h * h);
            if (at.X + reachX < view.X || at.X - reachX > view.XMax || at.Y + reachY < view.Y || at.Y - reachY > view.YMax) continue;
            var picture = sr.Sprite!.Texture;
            if (!_textures.TryGet(picture, out var texture)) continue;
            var scale = sr.Transform.LossyScale;
            var source = new Rectangle(0, 0, scale.X < 0 ? -texture.Width : texture.Width, scale.Y < 0 ? -texture.Height : texture.Height);
            var dw = w * _unitsPerPixel;
            var dh = h * _unitsPerPixel;
            var dest = new Rectangle(at.X * _unitsPerPixel, ToDrawY(at.Y), dw, dh);
            // Engine rotations turn counter-clockwise with y up; on Raylib's y-down screen that is a negative angle.
            _frame.AddTexture(picture, texture, source, dest, new Vector2(dw * 0.5f, dh * 0.5f), -rotation, ToRl(sr.Color));
            ItemsDrawn++;
        }
    }

    private void DrawCanvases()
    {
        for (var c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c].Canvas;
            var scale = canvas.ScaleFactor;
            if (!(scale > 0f)) continue;
            _interface.Clear();
            HitTest.Collect(canvas.GameObject, _interface);
            for (var i = 0; i < _interface.Count; i++) DrawElement(_interface[i], scale);
        }
        _interface.Clear();
    }

    private void DrawElement(GameObject o, float canvasScale)
    {
        InterfaceImage? image = null;
        TextField? text = null;
        var dimmed = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c is InterfaceImage im) image = im;
            else if (c is TextField tf) text = tf;
            else if (c is Button { Interactable: false }) dimmed = true;
        }
        if (image is null && text is null) return;
        var rect = o.GetComponent<InterfaceRect>();
        if (rect is null) return;
        var r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (r.XMax < 0f || r.X > Screen.Width || r.YMax < 0f || r.Y > Screen.Height) return;
        if (image is not null) DrawImage(image, r, dimmed);
        if (text is not null) DrawText(text, r, canvasScale, dimmed);
    }

    private void DrawImage(InterfaceImage image, ViewportRect r, bool dimmed)
    {
        var colour = dimmed ? image.Color * DisabledTint : image.Color;
        if (colour.A <= 0f) return;
        var dest = new Rectangle(r.X * _unitsPerPixel, ToDrawY(r.YMax), r.Width * _unitsPerPixel, r.Height * _unitsPerPixel);
        if (image.Sprite is null)
        {
            // An image without a picture is a plain rectangle of its colour.
            _frame.AddRectangle(dest, ToRl(colour));
            ItemsDrawn++;
            return;
        }
        if (!_textures.TryGet(image.Sprite.Texture, out var texture)) return;
        if (image.PreserveAspect) dest = Fit(dest, texture);
        _frame.AddTexture(image.Sprite.Texture, texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, Vector2.Zero, 0f, ToRl(colour));
        ItemsDrawn++;
    }

    private static Rectangle Fit(Rectangle box, RlTexture texture)
    {
        var s = MathF.Min(box.Width / texture.Width, box.Height / texture.Height);
        var w = texture.Width * s;
        var h = texture.Height * s;
        return new Rectangle(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    private void DrawText(TextField field, ViewportRect r, float canvasScale, bool dimmed)
    {
        if (field.Text.Length == 0) return;
        var size = field.FontSize * canvasScale * _unitsPerPixel;
        if (!(size >= 1f)) return;
        var width = r.Width * _unitsPerPixel;
        var layout = LayoutOf(field, size, width);
        var baseColour = dimmed ? field.Color * DisabledTint : field.Color;
        if (baseColour.A <= 0f) return;

        var left = r.X * _unitsPerPixel;
        var top = ToDrawY(r.YMax);
        var height = r.Height * _unitsPerPixel;
        var block = layout.LineCount * size;
        var y0 = field.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => top,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => top + height - block,
            _ => top + (height - block) * 0.5f,
        };
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var lineWidth = layout.LineWidths[p.Line];
            var x0 = field.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => left,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => left + width - lineWidth,
                _ => left + (width - lineWidth) * 0.5f,
            };
            var colour = p.Color is { } tagged ? tagged with { A = tagged.A * baseColour.A } : baseColour;
            var at = new Vector2(MathF.Round(x0 + p.X), MathF.Round(y0 + p.Line * size));
            _frame.AddText(layout.Utf8, p.Offset, p.Bold, at, size, ToRl(colour));
        }
        ItemsDrawn++;
    }

    private TextLayout LayoutOf(TextField field, float size, float width)
    {
        if (!_layouts.TryGetValue(field, out var layout))
        {
            layout = new TextLayout();
            _layouts[field] = layout;
        }
        if (!layout.IsCurrent(field, size, width, _fonts.Generation)) Rebuild(layout, field, size, width);
        return layout;
    }

    // Apart from LayoutOf, so the measuring closure is made only when a layout is rebuilt, not every frame.
    private void Rebuild(TextLayout layout, TextField field, float size, float width)
    {
        _fonts.Require(field.Text);
        _runs.Clear();
        RichTextRuns.Parse(field.Text, _runs);
        layout.Build(_runs, (text, bold) => MeasureText(text, size, bold), width);
        layout.Stamp(field.Revision, size, width, _fonts.Generation);
    }

    private float MeasureText(string text, float size, bool bold)
    {
        using var buffer = new Utf8Buffer(text);
        return _fonts.Measure((byte*)buffer.Pointer, size, bold);
    }

    private void ForgetGoneTexts()
    {
        _gone.Clear();
        foreach (var entry in _layouts)
            if (entry.Key.IsDestroyed) _gone.Add(entry.Key);
        for (var i = 0; i < _gone.Count; i++) _layouts.Remove(_gone[i]);
        _gone.Clear();
    }

    private void WriteScreenshot(string path)
    {
        _screenshotPath = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // TakeScreenshot would keep only the file name; reading the screen back writes where we were told.
            // What is still in Raylib's batch is not on the screen yet.
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            var written = Rl.ExportImage(image, full);
            Rl.UnloadImage(image);
            if (written)
            {
                LastScreenshot = full;
                PlatformLog.Info($"Screenshot written to {full}.");
            }
            else PlatformLog.Warning($"The screenshot could not be written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            PlatformLog.Warning($"The screenshot could not be written to {path}: {e.Message}");
        }
    }

    private static ViewportRect Clip(ViewportRect r)
    {
        var x0 = MathF.Max(0f, r.X);
        var y0 = MathF.Max(0f, r.Y);
        var x1 = MathF.Min(Screen.Width, r.XMax);
        var y1 = MathF.Min(Screen.Height, r.YMax);
        return new ViewportRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private float ToDrawY(float yFromBottom) => (_renderHeight - yFromBottom) * _unitsPerPixel;

    internal static RlColor ToRl(EngineColor c)
    {
        var b = Color32.FromColor(c);
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _layouts.Clear();
    }
}
