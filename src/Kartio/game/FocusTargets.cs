using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio;

/// <summary>Something the keyboard focus can stand on, where it is on the screen, and its row from the top.</summary>
public readonly record struct FocusTarget(GameObject Object, ViewportRect Rect, int Row = 0)
{
    public Vector2 Center => Rect.Center;
}

/// <summary>
/// What the keyboard and the gamepad can reach: the unmatched cards of both blocks, the menu's
/// thumbnails and the interactable buttons (difficulty arrows, back button), in reading order: rows
/// from the top, each row from the left, both blocks side by side.
/// </summary>
public static class FocusTargets
{
    private static readonly Comparison<FocusTarget> ByHeight = static (a, b) => b.Center.Y.CompareTo(a.Center.Y);

    /// <summary>Fills <paramref name="into"/> with every target now on the screen, in reading order.</summary>
    public static void Collect(List<FocusTarget> into)
    {
        into.Clear();
        var components = World.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || !c.GameObject.ActiveInHierarchy) continue;
            if (RectOf(c) is { } rect && rect.Width > 0 && rect.Height > 0) into.Add(new FocusTarget(c.GameObject, rect));
        }
        SortIntoRows(into);
    }

    /// <summary>True while the object is still something the focus can stand on.</summary>
    public static bool IsTarget(GameObject? o)
    {
        if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsLive && RectOf(components[i]) is not null) return true;
        return false;
    }

    /// <summary>Where a target is now; an empty rectangle when it is gone.</summary>
    public static ViewportRect RectOf(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i].IsLive && RectOf(components[i]) is { } rect) return rect;
        return default;
    }

    private static ViewportRect? RectOf(Component c) => c switch
    {
        Card card when !IsMatched(card) => WorldRect(card.GameObject),
        // A thumbnail is as large as its tray shows it; its pointer area reaches to its neighbours.
        Thumb { tray: { Sprite: not null } tray } => WorldRect(tray.WorldBounds),
        Thumb thumb => WorldRect(thumb.GameObject),
        Button { Interactable: true } button when button.GetComponent<InterfaceRect>() is { } rect => rect.ScreenRect,
        _ => null,
    };

    /// <summary>A card whose picture was found no longer takes the focus.</summary>
    public static bool IsMatched(Card card)
    {
        var block = card.GameObject.Parent?.Parent?.GetComponent<CardBlock>();
        if (block is null) return false;
        return !block.cardContainersLeft.TryGetValue(card.id, out var holder) || !ReferenceEquals(holder.Card, card);
    }

    private static ViewportRect? WorldRect(GameObject o) => o.GetComponent<PointerArea>() is { } area ? WorldRect(area.WorldBounds) : null;

    private static ViewportRect? WorldRect((Vector2 Center, Vector2 Size) bounds)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var (center, size) = bounds;
        var low = camera.WorldToScreenPoint(new Vector3(center - size * 0.5f, 0));
        var high = camera.WorldToScreenPoint(new Vector3(center + size * 0.5f, 0));
        return new ViewportRect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    /// <summary>Rows from the top; targets whose centres are within half a target's height share a row, ordered from the left.</summary>
    private static void SortIntoRows(List<FocusTarget> targets)
    {
        targets.Sort(ByHeight);
        var start = 0;
        var row = 0;
        for (var i = 1; i <= targets.Count; i++)
        {
            if (i < targets.Count && SameRow(targets[start], targets[i])) continue;
            SortByX(targets, start, i - start);
            for (var k = start; k < i; k++) targets[k] = targets[k] with { Row = row };
            start = i;
            row++;
        }
    }

    private static bool SameRow(FocusTarget a, FocusTarget b) =>
        MathF.Abs(a.Center.Y - b.Center.Y) <= 0.5f * MathF.Min(a.Rect.Height, b.Rect.Height);

    private static void SortByX(List<FocusTarget> targets, int start, int count)
    {
        // Insertion sort: rows are short, and it needs no comparer object.
        for (var i = start + 1; i < start + count; i++)
        {
            var t = targets[i];
            var j = i - 1;
            while (j >= start && targets[j].Center.X > t.Center.X)
            {
                targets[j + 1] = targets[j];
                j--;
            }
            targets[j + 1] = t;
        }
    }
}
