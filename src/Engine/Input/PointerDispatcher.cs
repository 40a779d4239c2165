using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Input;

/// <summary>
/// Turns this frame's pointer events into handler calls on the topmost object under the pointer. Each
/// event goes to the first object, from the hit object up through its parents, that has a handler for
/// it. The mouse also gets enter and exit as it moves over objects.
/// </summary>
internal static class PointerDispatcher
{
    private static readonly PointerEventData Data = new();
    private static readonly Dictionary<int, GameObject?> Pressed = new();
    private static readonly List<IPointerDownHandler> Downs = new();
    private static readonly List<IPointerUpHandler> Ups = new();
    private static readonly List<IPointerClickHandler> Clicks = new();
    private static readonly List<IPointerEnterHandler> Enters = new();
    private static readonly List<IPointerExitHandler> Exits = new();
    private static GameObject? _hovered;
    private static bool _mouseSeen;

    public static void Reset()
    {
        Pressed.Clear();
        _hovered = null;
        _mouseSeen = false;
    }

    public static void Dispatch(List<InputEvent> events)
    {
        foreach (var e in events)
        {
            if (!e.IsPointer) continue;
            if (e.PointerId == -1) _mouseSeen = true;
            if (e.IsPress) Press(e);
            else if (e.IsRelease) Release(e);
        }
        if (_mouseSeen) Hover(Input.MousePosition);
    }

    private static void Press(InputEvent e)
    {
        var hit = HitTest.At(e.Position);
        Fill(e, hit);
        Deliver(hit, Downs, static (h, d) => h.OnPointerDown(d));
        // The click goes to whoever handles clicks for the pressed object, checked again on release.
        Pressed[e.PointerId] = ClickOwner(hit);
    }

    private static void Release(InputEvent e)
    {
        var hit = HitTest.At(e.Position);
        Fill(e, hit);
        Deliver(hit, Ups, static (h, d) => h.OnPointerUp(d));
        if (Pressed.Remove(e.PointerId, out var pressedOwner) && pressedOwner is not null && !pressedOwner.IsDestroyed
            && ReferenceEquals(ClickOwner(hit), pressedOwner))
        {
            Deliver(pressedOwner, Clicks, static (h, d) => h.OnPointerClick(d));
        }
    }

    /// <summary>
    /// Presses and releases over <paramref name="target"/> as a pointer at <paramref name="screen"/> would, without
    /// hit-testing or moving the mouse: down, up and click reach the same handlers a pointer's would.
    /// </summary>
    public static void Activate(GameObject target, Vector2 screen)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        Data.ScreenPosition = screen;
        Data.PointerId = PointerActivation.FocusPointerId;
        Data.Button = 0;
        Data.Target = target;
        Deliver(target, Downs, static (h, d) => h.OnPointerDown(d));
        if (target.IsDestroyed) return;
        Deliver(target, Ups, static (h, d) => h.OnPointerUp(d));
        var owner = ClickOwner(target);
        if (owner is not null && !owner.IsDestroyed) Deliver(owner, Clicks, static (h, d) => h.OnPointerClick(d));
    }

    private static void Hover(Vector2 position)
    {
        var hit = HitTest.At(position);
        var owner = FirstWith<IPointerEnterHandler>(hit) ?? FirstWith<IPointerExitHandler>(hit);
        if (_hovered is not null && _hovered.IsDestroyed) _hovered = null;
        if (ReferenceEquals(owner, _hovered)) return;
        Data.ScreenPosition = position;
        Data.PointerId = -1;
        Data.Target = hit;
        if (_hovered is not null) Deliver(_hovered, Exits, static (h, d) => h.OnPointerExit(d));
        _hovered = owner;
        if (owner is not null) Deliver(owner, Enters, static (h, d) => h.OnPointerEnter(d));
    }

    private static void Fill(InputEvent e, GameObject? hit)
    {
        Data.ScreenPosition = e.Position;
        Data.PointerId = e.PointerId;
        Data.Button = e.Button;
        Data.Target = hit;
    }

    private static GameObject? ClickOwner(GameObject? hit) => FirstWith<IPointerClickHandler>(hit);

    private static GameObject? FirstWith<T>(GameObject? hit) where T : class
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsLive) return o;
        }
        return null;
    }

    /// <summary>Calls every live handler of the first object in the chain that has one; returns that object.</summary>
    private static GameObject? Deliver<T>(GameObject? hit, List<T> scratch, Action<T, PointerEventData> call) where T : class
    {
        var owner = FirstWith<T>(hit);
        if (owner is null) return null;
        scratch.Clear();
        owner.GetComponents(scratch);
        foreach (var handler in scratch)
        {
            if (handler is Component { IsLive: false }) continue;
            try { call(handler, Data); }
            catch (Exception ex) { EngineErrors.Report($"a pointer handler of {handler}", ex); }
        }
        scratch.Clear();
        return owner;
    }
}
