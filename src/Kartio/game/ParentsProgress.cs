using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// A column of the parents' corner beside its rows: per picture set its thumbnail, the tables cleared in
/// digits and a grid the size of the largest table reached. It shows figures and changes nothing.
/// </summary>
public sealed class ParentsProgress
{
    private const float Top = 370f, Height = 840f, X = 760f;

    private readonly List<(int Set, TextField Cleared, InterfaceImage Largest)> _rows = [];

    // What each row shows, so an open corner redraws a row only when its figures change.
    private readonly List<(int Cleared, int Largest)> _shown = [];

    /// <summary>Builds the column into the corner's panel; without picture sets there is nothing to show.</summary>
    public static ParentsProgress Build(GameObject panel)
    {
        var progress = new ParentsProgress();
        var sets = Director.Instance?.kartioCount ?? 0;
        if (sets == 0) return progress;
        var step = Math.Min(100f, Height / sets);
        var board = UiElement.Create(panel, "Progress", new Vector2(X, Top - step * (sets - 1) / 2f), new Vector2(330, step * sets + 20));
        CornerParts.Image(board, CornerParts.Picture("Tray"), new Color(0.98f, 0.96f, 0.9f));
        for (var set = 0; set < sets; set++)
        {
            var y = Top - step * set;
            var thumb = UiElement.Create(panel, "Set", new Vector2(X - 105, y), new Vector2(step * 0.85f, step * 0.85f));
            CornerParts.Image(thumb, ResourceLoader.LoadSprite(PictureSet.Sprite(set, "Thumb")), Color.White);
            var text = UiElement.Create(panel, "Cleared", new Vector2(X - 5, y), new Vector2(110, step)).AddComponent<TextField>();
            text.FontSize = step * 0.5f;
            text.Color = new Color(0.15f, 0.2f, 0.25f);
            var largest = CornerParts.Image(UiElement.Create(panel, "Largest", new Vector2(X + 110, y), new Vector2(step * 0.75f, step * 0.75f)), null, Color.White);
            progress._rows.Add((set, text, largest));
            progress._shown.Add((-1, -1));
        }
        return progress;
    }

    /// <summary>Shows the stored figures; called every frame while the panel is open.</summary>
    public void Refresh()
    {
        for (var i = 0; i < _rows.Count; i++)
        {
            var (set, cleared, largest) = _rows[i];
            var figures = (SetProgress.Cleared(set), SetProgress.Largest(set));
            if (figures == _shown[i]) continue;
            _shown[i] = figures;
            cleared.Text = SetProgress.Cleared(set).ToString(CultureInfo.InvariantCulture);
            var side = SetProgress.Largest(set);
            largest.Sprite = side > 0 ? CornerParts.Picture("Grid" + side.ToString(CultureInfo.InvariantCulture)) : null;
            largest.Color = side > 0 ? Color.White : Color.Clear;
        }
    }
}
