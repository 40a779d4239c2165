/*
 * Shows a two-state switch as one image whose sprite Refresh picks by asking isOn, so a change
 * made elsewhere shows up too. Build loads both pictures and creates the image; pointer and key
 * presses both end in the toggle delegate.
 */
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio;

/// <summary>A yes-or-no setting as one picture in the middle that shows the state and switches it.</summary>
public sealed class ToggleRow(string whenOn, string whenOff, Func<bool> isOn, Action toggle) : CornerRow
{
    private static readonly Color OnStandIn = new(0.8f, 0.25f, 0.2f);
    private static readonly Color OffStandIn = new(0.2f, 0.65f, 0.3f);

    private InterfaceImage? _image;
    private Sprite? _on;
    private Sprite? _off;

    /// <summary>A row for a kept yes-or-no setting.</summary>
    public ToggleRow(string whenOn, string whenOff, ToggleSetting setting) : this(whenOn, whenOff, () => setting.Value, setting.Toggle)
    {
    }

    internal override void Build(GameObject panel, float y, Action picked)
    {
        _on = CornerParts.Picture(whenOn);
        _off = CornerParts.Picture(whenOff);
        _image = CornerParts.Image(UiElement.Create(panel, whenOff, new Vector2(0, y), new Vector2(120, 120)), _off, Color.White);
        CornerParts.OnPress(_image, () =>
        {
            picked();
            Press();
        });
    }

    internal override void Refresh()
    {
        // Before Build has run there is no image to update.
        if (_image is null) return;
        var on = isOn();
        _image.Sprite = on ? _on : _off;
        // Without a picture only the colour can tell the two states apart.
        if (_image.Sprite is null) _image.Color = on ? OnStandIn : OffStandIn;
    }

    /// <summary>
    /// One picture has nothing to move along, so the arrows change nothing.
    /// </summary>
    internal override void Move(int by)
    {
    }

    internal override void Press() => toggle();
}
