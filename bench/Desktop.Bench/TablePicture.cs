using System.Text;
using System.Text.Json;
using Engine.Raylib;
using Engine.Resources;

namespace Desktop.Bench;

/// <summary>
/// What the host's window shows of the dealt table, as plain data a bare Raylib-cs program can draw:
/// each picture by its file with its rectangles and tint, and each text run with its place and size.
/// Taken from the host's own record of its last drawn frame, so both draw exactly the same.
/// </summary>
public sealed record TablePicture(List<TablePicture.Piece> Pieces, List<TablePicture.Run> Runs)
{
    public sealed record Piece(string File, float[] Source, float[] Dest, float[] Origin, float Rotation, byte[] Tint);

    public sealed record Run(string Text, bool Bold, float X, float Y, float Size, byte[] Colour);

    public static TablePicture Capture(DesktopHost host)
    {
        var pieces = new List<Piece>();
        var runs = new List<Run>();
        foreach (var c in host.Renderer.Shown.Commands)
        {
            if (c.Kind == DrawList.Kind.Texture && c.Picture is { } picture)
                pieces.Add(new Piece(FileOf(picture.Name), [c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height],
                    [c.Dest.X, c.Dest.Y, c.Dest.Width, c.Dest.Height], [c.Origin.X, c.Origin.Y], c.Rotation, [c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A]));
            else if (c.Kind == DrawList.Kind.Text && c.Utf8 is { } utf8)
            {
                var end = Array.IndexOf(utf8, (byte)0, c.Offset);
                runs.Add(new Run(Encoding.UTF8.GetString(utf8, c.Offset, end - c.Offset), c.Bold, c.Origin.X, c.Origin.Y, c.Size, [c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A]));
            }
        }
        return new TablePicture(pieces, runs);
    }

    public void Save(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this));

    public static TablePicture Load(string path) => JsonSerializer.Deserialize<TablePicture>(File.ReadAllText(path))!;

    /// <summary>The file a picture was loaded from, found by its name among the table's pictures.</summary>
    private static string FileOf(string name)
    {
        var root = ResourceLoader.DefaultRoot;
        var found = Directory.EnumerateFiles(Path.Combine(root, "Sprites"), name + ".png", SearchOption.AllDirectories)
            .OrderBy(f => f.Contains($"{Path.DirectorySeparatorChar}Kartio{Path.DirectorySeparatorChar}0{Path.DirectorySeparatorChar}") ? 0 : 1)
            .FirstOrDefault();
        return found ?? throw new FileNotFoundException($"No picture file named '{name}' under {root}.");
    }
}
