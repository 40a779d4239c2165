using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>One entry of the picture-set menu: grows a little under the pointer and starts the game with its set.</summary>
public sealed class Thumb : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    private static readonly Vector3 Hovered = new(1.05f, 1.05f, 0f);
    private static readonly Vector3 Normal = new(1f, 1f, 0f);

    /// <summary>The picture set this entry stands for.</summary>
    public int id;

    /// <summary>Stores the set number and shows the set's thumbnail.</summary>
    public void SetThumb(int id)
    {
        this.id = id;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(id, "Thumb"));
    }

    public void OnPointerEnter(PointerEventData e) => Transform.LocalScale = Hovered;

    public void OnPointerExit(PointerEventData e) => Transform.LocalScale = Normal;

    public void OnPointerDown(PointerEventData e)
    {
        Director.kartioIndex = id;
        Director.StartGame();
    }
}
