/*
 * Resolves a screen point to at most one object, in two passes that both scan the world's live
 * components. The interface pass gathers the objects of a canvas in drawing order and searches
 * them from the end; the world pass runs only when that finds nothing, so a hit on the interface
 * hides what lies behind it. The scratch list is shared by all calls and refilled for each canvas
 * searched, so calls must not overlap.
 */
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Engine.Input;

/// <summary>
/// Finds the topmost object under a screen point: interface elements first (later canvases and later
/// siblings are on top), then world pictures and pointer areas seen by a camera whose viewport holds
/// the point (higher sorting order, then nearer, then newer on top).
/// </summary>
public static class HitTest
{
    private static readonly List<GameObject> InterfaceOrder = new();

    public static GameObject? At(Vector2 screen)
    {
        if (!Screen.HasArea) return null;
        return InterfaceAt(screen) ?? WorldAt(screen);
    }

    private static GameObject? InterfaceAt(Vector2 screen)
    {
        Canvas? bestCanvas = null;
        GameObject? best = null;
        foreach (var c in World.ComponentsForIteration)
        {
            if (c is not Canvas canvas || !canvas.IsLive) continue;
            // Only a strictly lower order is skipped, so among equal orders the later canvas wins.
            // With orders 0, 5, 5, a hit in the third replaces one in the second.
            if (bestCanvas is not null && canvas.SortingOrder < bestCanvas.SortingOrder) continue;
            var hit = TopmostIn(canvas, screen);
            // A canvas without a hit leaves the best untouched, so the point falls through to
            // canvases below it.
            if (hit is null) continue;
            bestCanvas = canvas;
            best = hit;
        }
        return best;
    }

    private static GameObject? TopmostIn(Canvas canvas, Vector2 screen)
    {
        InterfaceOrder.Clear();
        Collect(canvas.GameObject, InterfaceOrder);
        for (var i = InterfaceOrder.Count - 1; i >= 0; i--)
        {
            var o = InterfaceOrder[i];
            // A parent's rectangle is not consulted, so a child reaching outside its parent can
            // still be hit there.
            if (CatchesPointer(o) && o.GetComponent<InterfaceRect>() is { } rect && rect.ScreenRect.Contains(screen)) return o;
        }
        return null;
    }

    /// <summary>Live objects under a root in drawing order: a parent before its children, siblings in order.</summary>
    public static void Collect(GameObject root, List<GameObject> into)
    {
        // Returning here drops the whole subtree, not just this object.
        if (!root.ActiveInHierarchy) return;
        into.Add(root);
        var children = root.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    private static bool CatchesPointer(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (c is InterfaceImage { RaycastTarget: true } || c is TextField { RaycastTarget: true } || c is Button) return true;
        }
        return false;
    }

    private static GameObject? WorldAt(Vector2 screen)
    {
        Camera? camera = null;
        foreach (var c in World.ComponentsForIteration)
        {
            if (c is not Camera cam || !cam.IsLive) continue;
            if (!cam.PixelRect.Contains(screen)) continue;
            // The greatest depth wins, and the later camera on a tie; only that one camera is
            // searched.
            if (camera is null || cam.Depth >= camera.Depth) camera = cam;
        }
        if (camera is null) return null;

        var point = camera.ScreenToWorldPoint(screen);
        var p = new Vector2(point.X, point.Y);
        GameObject? best = null;
        var bestOrder = int.MinValue;
        var bestZ = float.MaxValue;
        foreach (var c in World.ComponentsForIteration)
        {
            if (!c.IsLive) continue;
            (Vector2 Center, Vector2 Size) bounds;
            int order;
            switch (c)
            {
                case SpriteRenderer { Sprite: not null, RaycastTarget: true } sr when sr.Color.A > 0f:
                    bounds = sr.WorldBounds;
                    order = sr.SortingOrder;
                    break;
                case PointerArea area:
                    bounds = area.WorldBounds;
                    order = area.SortingOrder;
                    break;
                default:
                    continue;
            }
            // Objects under a canvas belong to the interface pass, which has already rejected
            // them.
            if (c.GameObject.GetComponentInParent<Canvas>() is not null) continue;
            if (!Inside(p, bounds)) continue;
            var z = c.Transform.Position.Z;
            // At equal order the smaller Z wins. After order 2 at Z 0, order 2 at Z 1 loses,
            // another at Z 0 replaces it, and order 3 wins at any Z.
            if (order > bestOrder || (order == bestOrder && z <= bestZ))
            {
                best = c.GameObject;
                bestOrder = order;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>
    /// Size is the full extent and edges count as inside: centre 3 with width 2 accepts X from 2 to
    /// 4.
    /// </summary>
    private static bool Inside(Vector2 p, (Vector2 Center, Vector2 Size) b) =>
        MathF.Abs(p.X - b.Center.X) <= b.Size.X * 0.5f && MathF.Abs(p.Y - b.Center.Y) <= b.Size.Y * 0.5f;
}
