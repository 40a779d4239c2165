using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio;

/// <summary>
/// A number setting as its icon and a staircase of bars, one per step: press a bar for that value, the
/// icon for off and back to full.
/// </summary>
public sealed class VolumeRow(string icon, Color standIn, RangeSetting setting) : CornerRow
{
    private InterfaceImage[] _bars = [];

    public RangeSetting Setting { get; } = setting;

    internal override void Build(GameObject panel, float y, Action picked)
    {
        CornerParts.OnPress(CornerParts.Icon(panel, icon, new Vector2(-400, y), 110, standIn), () =>
        {
            picked();
            Press();
        });
        _bars = new InterfaceImage[Setting.Steps];
        for (var bar = 0; bar < _bars.Length; bar++)
        {
            // Louder bars stand taller, so the row reads without words.
            var height = 30f + 8f * bar;
            var element = UiElement.Create(panel, "Bar", new Vector2(-250 + 66 * bar, y - 50 + height * 0.5f), new Vector2(54, height));
            _bars[bar] = CornerParts.Image(element, CornerParts.Picture("White"), CornerParts.Empty);
            var steps = bar + 1;
            CornerParts.OnPress(_bars[bar], () =>
            {
                picked();
                Setting.SetSteps(steps);
            });
        }
    }

    internal override void Refresh()
    {
        var filled = Setting.StepIndex;
        for (var bar = 0; bar < _bars.Length; bar++) _bars[bar].Color = bar < filled ? CornerParts.Filled : CornerParts.Empty;
    }

    internal override void Move(int by) => Setting.Move(by);

    internal override void Press() => Setting.Set(Setting.Value > Setting.Min ? Setting.Min : Setting.Max);
}
