using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// One entry of the picture-set menu: grows a little under the pointer, sinks in when pressed and starts
/// the game with its set. A bright tray of the set's own colour frames the thumbnail.
/// </summary>
public sealed class Thumb : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    /// <summary>The thumbnail's width in world units, whatever its pixels.</summary>
    public const float Size = 2.1f;

    private static readonly Vector3 Hovered = new(1.05f, 1.05f, 0f);
    private static readonly Vector3 Normal = new(1f, 1f, 0f);
    private static readonly Vector3 Pressed = new(0.92f, 0.92f, 0f);

    /// <summary>The picture set this entry stands for.</summary>
    public int id;

    /// <summary>The tray behind the thumbnail; it lights up under the pointer.</summary>
    public SpriteRenderer? tray;

    private bool _pressed;

    /// <summary>Stores the set number and shows the set's thumbnail.</summary>
    public void SetThumb(int id)
    {
        this.id = id;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Sprite(id, "Thumb")), Size);
        Light(false);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (_pressed) return;
        Transform.LocalScale = Hovered;
        Light(true);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (_pressed) return;
        Transform.LocalScale = Normal;
        Light(false);
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Pressed stays pressed until the game scene replaces the menu.
        _pressed = true;
        Transform.LocalScale = Pressed;
        SoundPlayer.Instance?.Button();
        Director.kartioIndex = id;
        Director.StartGame();
    }

    private void Light(bool on)
    {
        if (tray is null) return;
        var tint = Tints.Set(id);
        tray.Color = on ? Color.Lerp(tint, Color.White, 0.45f) : tint;
    }
}
