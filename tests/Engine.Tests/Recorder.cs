/*
 * Lets tests check the order of lifecycle calls across several components, as lines such as
 * "Name.Awake" in one common list.
 */
using Engine.Core;

namespace Engine.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Static, so entries outlive a component and a test; nothing in this class empties it.
    /// </summary>
    public static readonly List<string> Journal = new();

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    protected internal override void Awake()
    {
        // Written before the hook runs, so whatever the hook triggers is listed after this entry.
        Journal.Add($"{Name}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Name}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
