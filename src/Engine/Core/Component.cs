using System.Collections;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The frame loop calls the hooks in a fixed order:
/// <see cref="Awake"/> when created (for a loading scene, after every object of the scene exists),
/// <see cref="OnEnable"/> when it becomes live, <see cref="Start"/> before its first frame,
/// <see cref="Update"/> every frame while live, <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// A hook that throws is logged with its owner and the component is switched off; the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>A disabled component keeps its state but gets no frame callbacks and runs no routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var wasLive = IsLive;
            _enabled = value;
            if (wasLive != IsLive) World.ComponentLiveChanged(this, IsLive);
        }
    }

    /// <summary>Enabled, not destroyed, and on an object that is active in the hierarchy.</summary>
    public bool IsLive => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Runs the routine's first step now and the rest on later frames, as long as this component is live.</summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => RoutineScheduler.Stop(routine);

    public void StopAllRoutines() => RoutineScheduler.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    internal void Attach(GameObject owner) => GameObject = owner;

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";
}
