using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// Every live object and component, and the bookkeeping of their lifecycle. Structural changes made
/// during a frame are applied at fixed points: new components start at the next start phase,
/// destroyed objects are removed at the end of the frame.
/// </summary>
public static class World
{
    private static readonly List<GameObject> ObjectList = new();
    private static readonly List<Component> ComponentList = new();
    private static List<Component> _pendingStart = new();
    private static List<Component> _startingNow = new();
    private static readonly List<GameObject> PendingDestroy = new();
    private static readonly List<Component> PendingComponentDestroy = new();
    private static readonly List<Component> DeferredAwake = new();
    private static readonly Predicate<GameObject> ObjectGone = o => o.IsDestroyed;
    private static readonly Predicate<Component> ComponentGone = c => c.IsDestroyed;
    private static bool _building;

    /// <summary>Every object not yet destroyed, in creation order.</summary>
    public static IReadOnlyList<GameObject> Objects => ObjectList;

    /// <summary>Every component not yet removed, in creation order.</summary>
    public static IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The same list for engine loops: a concrete list walks without allocating an enumerator.</summary>
    internal static List<Component> ComponentsForIteration => ComponentList;

    internal static void Reset()
    {
        ObjectList.Clear();
        ComponentList.Clear();
        _pendingStart.Clear();
        _startingNow.Clear();
        PendingDestroy.Clear();
        PendingComponentDestroy.Clear();
        DeferredAwake.Clear();
        _building = false;
    }

    public static GameObject? Find(string name)
    {
        foreach (var o in ObjectList)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>All live components of a type, in creation order (for hosts and tests; allocates the list).</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && c.IsLive) list.Add(t);
        return list;
    }

    public static T? FindFirst<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.IsLive) return t;
        return null;
    }

    internal static void Register(GameObject o)
    {
        o.SceneName = SceneManager.ActiveScene.Name;
        ObjectList.Add(o);
    }

    /// <summary>Objects made by a scene's builder wake only once the whole scene exists.</summary>
    internal static void BeginSceneBuild() => _building = true;

    internal static void EndSceneBuild()
    {
        _building = false;
        foreach (var c in DeferredAwake)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
        DeferredAwake.Clear();
    }

    internal static void ComponentAdded(Component c)
    {
        ComponentList.Add(c);
        if (_building) DeferredAwake.Add(c);
        else if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal static void ActiveChanged(GameObject o, bool live)
    {
        if (_building) return;
        // Index loops: an Awake or OnEnable may add components or children while we walk.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (live)
            {
                if (!c.Awoken) Wake(c);
                else if (c.Enabled) Enable(c);
            }
            else if (c.EnabledCalled)
            {
                Disable(c);
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) ActiveChanged(children[i], live);
    }

    internal static void ComponentLiveChanged(Component c, bool live)
    {
        if (!c.Awoken) return;
        if (live) Enable(c);
        else if (c.EnabledCalled) Disable(c);
    }

    private static void Wake(Component c)
    {
        c.Awoken = true;
        Call(c, static x => x.Awake(), "Awake");
        if (c.IsLive) Enable(c);
    }

    private static void Enable(Component c)
    {
        c.EnabledCalled = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started) _pendingStart.Add(c);
    }

    private static void Disable(Component c)
    {
        c.EnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>The start phase: every component that became live since the last one starts now.</summary>
    internal static void RunStarts()
    {
        (_startingNow, _pendingStart) = (_pendingStart, _startingNow);
        foreach (var c in _startingNow)
        {
            if (c.Started || !c.IsLive) continue;
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _startingNow.Clear();
    }

    /// <summary>The per-frame phase. Components added during it get their first update next frame.</summary>
    internal static void RunUpdates()
    {
        var count = ComponentList.Count;
        for (var i = 0; i < count; i++)
        {
            var c = ComponentList[i];
            if (c.Started && c.IsLive) Call(c, static x => x.Update(), "Update");
        }
    }

    internal static void Destroy(GameObject o)
    {
        var start = PendingDestroy.Count;
        o.MarkDestroyedRecursive(PendingDestroy);
        for (var i = start; i < PendingDestroy.Count; i++)
            foreach (var c in PendingDestroy[i].Components) RoutinesOf(c);
    }

    internal static void Destroy(Component c)
    {
        c.IsDestroyed = true;
        RoutinesOf(c);
        PendingComponentDestroy.Add(c);
    }

    private static void RoutinesOf(Component c) => Routines.RoutineScheduler.StopAll(c);

    /// <summary>The end of the frame: destroyed objects get their destroyed callbacks and leave the world.</summary>
    internal static void FlushDestroyed()
    {
        if (PendingDestroy.Count == 0 && PendingComponentDestroy.Count == 0) return;
        // Callbacks may destroy more; loop until nothing is pending.
        while (PendingDestroy.Count > 0 || PendingComponentDestroy.Count > 0)
        {
            var objects = PendingDestroy.ToArray();
            var components = PendingComponentDestroy.ToArray();
            PendingDestroy.Clear();
            PendingComponentDestroy.Clear();
            foreach (var c in components) Retire(c);
            foreach (var o in objects)
                foreach (var c in o.Components.ToArray()) Retire(c);
            foreach (var c in components) c.GameObject.RemoveComponent(c);
            foreach (var o in objects)
                if (o.Parent is null || !o.Parent.IsDestroyed) o.DetachFromParent();
        }
        ObjectList.RemoveAll(ObjectGone);
        ComponentList.RemoveAll(ComponentGone);
    }

    private static void Retire(Component c)
    {
        if (!c.Awoken) return;
        c.Awoken = false;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    /// <summary>
    /// Every object, those that survive scene loads too, is destroyed now with its callbacks, so what the
    /// components held (a playing sound, a file) is let go before a fresh run starts in the same process.
    /// </summary>
    internal static void DestroyEverything()
    {
        _building = false;
        DeferredAwake.Clear();
        foreach (var o in ObjectList)
            if (!o.IsDestroyed && o.Parent is null) Destroy(o);
        FlushDestroyed();
    }

    /// <summary>Every object that does not survive scene loads is destroyed now, callbacks included.</summary>
    internal static void DestroySceneObjects()
    {
        foreach (var o in ObjectList)
            if (!o.IsDestroyed && o.Parent is null && !o.SurvivesSceneLoad) Destroy(o);
        FlushDestroyed();
    }

    private static void Call(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception e)
        {
            EngineErrors.Report($"{name} of {c}", e);
            c.Enabled = false;
        }
    }
}
