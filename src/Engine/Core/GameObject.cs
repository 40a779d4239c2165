using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A thing in a scene: a name, an active flag, a place in the hierarchy, a <see cref="Transform"/> and
/// components. Objects are made with <c>new GameObject(name)</c>; they belong to the active scene until
/// destroyed or, when marked to survive, until the process ends.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private readonly List<GameObject> _children = new();
    private bool _activeSelf = true;
    private GameObject? _parent;

    public GameObject(string name = "GameObject", GameObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        World.Register(this);
        if (parent is not null) SetParent(parent);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public GameObject? Parent => _parent;

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag; it is only live when every parent is active too.</summary>
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (_parent?.ActiveInHierarchy ?? true);

    /// <summary>Set by <see cref="Destroy(GameObject)"/>; a destroyed object gets no further callbacks.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked objects and their children are kept when another scene loads.</summary>
    public bool SurvivesSceneLoad => _parent?.SurvivesSceneLoad ?? _survives;

    private bool _survives;

    /// <summary>The scene the object was made in, or the survivors' pseudo-scene once marked.</summary>
    public string SceneName { get; internal set; } = "";

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasLive = ActiveInHierarchy;
        _activeSelf = active;
        var isLive = ActiveInHierarchy;
        if (wasLive != isLive) World.ActiveChanged(this, isLive);
    }

    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var worldPosition = Transform.Position;
        var wasLive = ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorldPosition) Transform.Position = worldPosition;
        var isLive = ActiveInHierarchy;
        if (wasLive != isLive) World.ActiveChanged(this, isLive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (for components that need constructor arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        if (component.GameObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this);
        _components.Add(component);
        World.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>This object's component or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object's component or the nearest one up the parent chain.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A child by name, or a path of names separated by "/".</summary>
    public GameObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in current._children)
                if (child.Name == part && !child.IsDestroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first live object with this name in any loaded scene; inactive objects are not found.</summary>
    public static GameObject? Find(string name) => World.Find(name);

    /// <summary>
    /// Destroys the object and its children at the end of this frame. From now on none of their
    /// components is called, except their destroyed callback when the frame ends.
    /// </summary>
    public static void Destroy(GameObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        World.Destroy(target);
    }

    /// <summary>Destroys one component at the end of this frame; it is not called again.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        World.Destroy(component);
    }

    /// <summary>Keeps a root object (and so its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root._parent is not null) root = root._parent;
        root._survives = true;
        root.SceneName = SceneManager.SurvivorsSceneName;
    }

    internal void MarkDestroyedRecursive(List<GameObject> into)
    {
        IsDestroyed = true;
        into.Add(this);
        foreach (var c in _components) c.IsDestroyed = true;
        foreach (var child in _children) child.MarkDestroyedRecursive(into);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => Name;
}
