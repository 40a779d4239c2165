using System.Numerics;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// Everything one frame would put on the screen, as plain values: the renderer records a frame here,
/// compares it with the frame on the screen and draws only when they differ, so a still picture costs
/// no drawing and no buffer swap. Lists are reused, so recording allocates nothing once warmed up.
/// </summary>
internal sealed unsafe class DrawList
{
    public enum Kind : byte { Clear, BeginScissor, EndScissor, Texture, Rectangle, Text }

    /// <summary>
    /// One drawing call. <see cref="Stamp"/> is what the GPU texture's id alone does not show: the
    /// picture's pixel revision. A text's bytes are a fresh array whenever its layout is rebuilt.
    /// </summary>
    public struct Command
    {
        public Kind Kind;
        public RlTexture Texture;
        public EngineTexture? Picture;
        public int Stamp;
        public Rectangle Source;
        public Rectangle Dest;
        public Vector2 Origin;
        public float Rotation;
        public float Size;
        public RlColor Colour;
        public byte[]? Utf8;
        public int Offset;
        public bool Bold;

        public readonly bool Same(in Command o) =>
            Kind == o.Kind && Texture.Id == o.Texture.Id && Texture.Width == o.Texture.Width && Texture.Height == o.Texture.Height
            && Stamp == o.Stamp && Same(Source, o.Source) && Same(Dest, o.Dest) && Origin == o.Origin && Rotation == o.Rotation && Size == o.Size
            && Colour.R == o.Colour.R && Colour.G == o.Colour.G && Colour.B == o.Colour.B && Colour.A == o.Colour.A
            && ReferenceEquals(Picture, o.Picture) && ReferenceEquals(Utf8, o.Utf8) && Offset == o.Offset && Bold == o.Bold;

        private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
    }

    private Command[] _commands = new Command[64];

    public int Count { get; private set; }

    /// <summary>What the whole frame depends on besides its commands: the window's size and the fonts' atlas.</summary>
    public (int Width, int Height, int WindowWidth, int WindowHeight, int FontGeneration) Frame { get; set; }

    public void Clear() => Count = 0;

    public ReadOnlySpan<Command> Commands => _commands.AsSpan(0, Count);

    public void Add(in Command command)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, Count * 2);
        _commands[Count++] = command;
    }

    public void AddClear(RlColor colour) => Add(new Command { Kind = Kind.Clear, Colour = colour });

    public void AddScissor(int x, int y, int width, int height) =>
        Add(new Command { Kind = Kind.BeginScissor, Dest = new Rectangle(x, y, width, height) });

    public void AddEndScissor() => Add(new Command { Kind = Kind.EndScissor });

    public void AddTexture(EngineTexture picture, RlTexture texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor colour) =>
        Add(new Command { Kind = Kind.Texture, Picture = picture, Texture = texture, Stamp = picture.Revision, Source = source, Dest = dest, Origin = origin, Rotation = rotation, Colour = colour });

    public void AddRectangle(Rectangle dest, RlColor colour) => Add(new Command { Kind = Kind.Rectangle, Dest = dest, Colour = colour });

    public void AddText(byte[] utf8, int offset, bool bold, Vector2 at, float size, RlColor colour) =>
        Add(new Command { Kind = Kind.Text, Utf8 = utf8, Offset = offset, Bold = bold, Origin = at, Size = size, Colour = colour });

    /// <summary>True when drawing this list would give the same picture as drawing <paramref name="other"/>.</summary>
    public bool SameAs(DrawList other)
    {
        if (Count != other.Count || Frame != other.Frame) return false;
        for (var i = 0; i < Count; i++)
            if (!_commands[i].Same(in other._commands[i])) return false;
        return true;
    }

    /// <summary>Issues the recorded calls; between BeginDrawing and EndDrawing.</summary>
    public void Draw(FontSet fonts)
    {
        for (var i = 0; i < Count; i++)
        {
            ref readonly var c = ref _commands[i];
            switch (c.Kind)
            {
                case Kind.Clear:
                    Rl.ClearBackground(c.Colour);
                    break;
                case Kind.BeginScissor:
                    Rl.BeginScissorMode((int)c.Dest.X, (int)c.Dest.Y, (int)c.Dest.Width, (int)c.Dest.Height);
                    break;
                case Kind.EndScissor:
                    Rl.EndScissorMode();
                    break;
                case Kind.Texture:
                    Rl.DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Colour);
                    break;
                case Kind.Rectangle:
                    Rl.DrawRectangleRec(c.Dest, c.Colour);
                    break;
                case Kind.Text:
                    fixed (byte* utf8 = c.Utf8)
                        Rl.DrawTextEx(fonts.Face(c.Bold), (sbyte*)(utf8 + c.Offset), c.Origin, c.Size, 0f, c.Colour);
                    break;
            }
        }
    }
}
