using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// The parents' corner's two side columns: on the left the first table, a 2 × 2 and a 3 × 3 grid to
/// press (the chosen one lit); on the right, per picture set, its thumbnail, the tables cleared in digits
/// and a grid the size of the largest table reached.
/// </summary>
public sealed class ParentsProgress
{
    private static readonly Color Lit = new(1f, 0.86f, 0.35f);
    private static readonly Color Unlit = new(0.98f, 0.96f, 0.9f);
    private static readonly Color Cell = new(0.1f, 0.55f, 0.6f);

    private readonly List<(int Side, InterfaceImage Plate)> _choices = [];
    private readonly List<(int Set, TextField Cleared, GameObject Grid)> _rows = [];

    /// <summary>Builds both columns into the open panel <paramref name="panel"/> of the corner.</summary>
    public static ParentsProgress Build(GameObject panel)
    {
        var progress = new ParentsProgress();
        progress.BuildChoice(panel);
        progress.BuildStats(panel);
        return progress;
    }

    private void BuildChoice(GameObject panel)
    {
        var board = Element(panel, "First table", new Vector2(-740, 0), new Vector2(300, 520));
        Image(board, Picture("Tray"), Unlit);
        for (var i = 0; i < FirstTable.Choices.Length; i++)
        {
            var side = FirstTable.Choices[i];
            var plate = Element(panel, "First table " + side.ToString(CultureInfo.InvariantCulture), new Vector2(-740, 120 - 240 * i), new Vector2(220, 220));
            var image = Image(plate, Picture("Tray"), Unlit);
            plate.AddComponent<Button>().AddListener(() => FirstTable.Choose(side));
            Grid(plate, side, 150f);
            _choices.Add((side, image));
        }
    }

    private void BuildStats(GameObject panel)
    {
        var sets = Director.Instance?.kartioCount ?? 0;
        if (sets == 0) return;
        const float top = 390f, height = 860f;
        var step = Math.Min(100f, height / sets);
        var board = Element(panel, "Progress", new Vector2(740, top - step * (sets - 1) / 2f), new Vector2(330, step * sets + 20));
        Image(board, Picture("Tray"), Unlit);
        for (var set = 0; set < sets; set++)
        {
            var y = top - step * set;
            var thumb = Element(panel, "Set", new Vector2(635, y), new Vector2(step * 0.85f, step * 0.85f));
            Image(thumb, ResourceLoader.LoadSprite(PictureSet.Sprite(set, "Thumb")), Color.White);
            var count = Element(panel, "Cleared", new Vector2(735, y), new Vector2(110, step));
            var text = count.AddComponent<TextField>();
            text.FontSize = step * 0.5f;
            text.Color = new Color(0.15f, 0.2f, 0.25f);
            var grid = Element(panel, "Largest", new Vector2(850, y), new Vector2(step * 0.7f, step * 0.7f));
            _rows.Add((set, text, grid));
        }
    }

    /// <summary>Shows the stored choice and figures; called while the panel is open.</summary>
    public void Refresh()
    {
        var chosen = FirstTable.Side;
        foreach (var (side, plate) in _choices) plate.Color = side == chosen ? Lit : Unlit;
        foreach (var (set, cleared, grid) in _rows)
        {
            cleared.Text = SetProgress.Cleared(set).ToString(CultureInfo.InvariantCulture);
            var largest = SetProgress.Largest(set);
            if (grid.Children.Count != largest * largest)
            {
                foreach (var child in grid.Children.ToList()) GameObject.Destroy(child);
                Grid(grid, largest, grid.GetComponent<InterfaceRect>()!.Size.X);
            }
        }
    }

    /// <summary>A side × side grid of small squares filling <paramref name="width"/> in the middle of <paramref name="parent"/>.</summary>
    private static void Grid(GameObject parent, int side, float width)
    {
        if (side <= 0) return;
        var step = width / side;
        var square = step * 0.8f;
        var origin = new Vector2(-step * (side - 1) / 2f, step * (side - 1) / 2f);
        for (var r = 0; r < side; r++)
            for (var c = 0; c < side; c++)
            {
                var cell = Element(parent, "Cell", origin + new Vector2(step * c, -step * r), new Vector2(square, square));
                Image(cell, Picture("White"), Cell).RaycastTarget = false;
            }
    }

    private static Sprite? Picture(string name) => ResourceLoader.LoadSprite(SettingsCorner.CommonPictures + name);

    private static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        var rect = o.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    private static InterfaceImage Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = false;
        return image;
    }
}
