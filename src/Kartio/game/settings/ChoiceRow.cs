using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio;

/// <summary>
/// A choice setting as a picture per choice side by side, the chosen one on a coloured tile: press a
/// picture to choose it; the arrows move along, Space or Enter takes the next one.
/// </summary>
public sealed class ChoiceRow : CornerRow
{
    private const float Spacing = 180f;

    private readonly string[] _pictures;
    private InterfaceImage[] _tiles = [];

    /// <param name="setting">The setting shown.</param>
    /// <param name="pictures">One common picture per choice, in the order of the setting's choices.</param>
    public ChoiceRow(ChoiceSetting setting, params string[] pictures)
    {
        if (pictures.Length != setting.Choices.Count)
            throw new ArgumentException($"'{setting.Key}' has {setting.Choices.Count} choices but {pictures.Length} pictures.", nameof(pictures));
        Setting = setting;
        _pictures = pictures;
    }

    public ChoiceSetting Setting { get; }

    internal override void Build(GameObject panel, float y, Action picked)
    {
        _tiles = new InterfaceImage[_pictures.Length];
        var left = -0.5f * Spacing * (_pictures.Length - 1);
        for (var i = 0; i < _pictures.Length; i++)
        {
            var x = left + Spacing * i;
            _tiles[i] = CornerParts.Image(UiElement.Create(panel, "Tile", new Vector2(x, y), new Vector2(140, 120)), CornerParts.Picture("White"), CornerParts.Empty);
            var choice = i;
            var icon = CornerParts.Icon(panel, _pictures[i], new Vector2(x, y), 104, new Color(0.4f + 0.15f * i, 0.5f, 0.7f));
            CornerParts.OnPress(icon, () =>
            {
                picked();
                Setting.Set(choice);
            });
        }
    }

    internal override void Refresh()
    {
        var chosen = Setting.Index;
        for (var i = 0; i < _tiles.Length; i++) _tiles[i].Color = i == chosen ? CornerParts.Filled : CornerParts.Empty;
    }

    internal override void Move(int by) => Setting.Move(by);

    internal override void Press() => Setting.Next();
}
