using System.Numerics;
using Engine.Core;
using Engine.Interface;

namespace Kartio;

/// <summary>The one way the game's panels, rows and pages place a piece of the interface.</summary>
internal static class UiElement
{
    /// <summary>A child of <paramref name="parent"/> with a rectangle of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static GameObject Create(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        var rect = o.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = size;
        return o;
    }
}
