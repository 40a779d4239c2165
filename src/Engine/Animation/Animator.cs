using Engine.Core;
using Engine.Hosting;

namespace Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationState"/>s on its object and children, one per layer. Time runs in
/// the frame loop's animation phase; events between the previous and the new time are sent to the
/// object's <see cref="IAnimationEventReceiver"/> components, the end included. A state named in
/// <see cref="DefaultState"/> plays by itself whenever the object becomes active.
/// </summary>
public sealed class Animator : Component
{
    private static readonly List<Animator> Live = new();
    private static readonly List<Animator> Advancing = new();

    private readonly Dictionary<string, AnimationState> _states = new();
    private readonly Dictionary<string, float> _parameters = new();
    private readonly List<Playback> _layers = new();
    private readonly Dictionary<string, GameObject?> _targets = new();

    private sealed class Playback
    {
        public AnimationState? State;
        public float Time;
        public bool Playing;
        public bool FreshStart;
    }

    // Set when the object became active before its default state was known (states added after the component).
    private bool _defaultPending;

    /// <summary>The state that starts by itself when the object becomes active; none when null.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Multiplies the speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public void AddState(AnimationState state) => _states[state.Name] = state;

    public bool HasState(string name) => _states.ContainsKey(name);

    public void SetFloat(string name, float value) => _parameters[name] = value;

    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>
    /// Plays a state on a layer from a point given as a fraction of its length (0 start, 1 end).
    /// An unknown name is logged and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (!_states.TryGetValue(stateName, out var state))
        {
            Platform.PlatformLog.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer));
        _defaultPending = false;
        while (_layers.Count <= layer) _layers.Add(new Playback());
        var p = _layers[layer];
        p.State = state;
        p.Time = Math.Clamp(normalizedTime, 0f, 1f) * state.Length;
        p.Playing = true;
        p.FreshStart = true;
        ApplyTracks(state, p.Time);
    }

    /// <summary>Stops every layer where it is.</summary>
    public void Stop()
    {
        foreach (var p in _layers) p.Playing = false;
    }

    public bool IsPlaying(int layer = 0) => layer < _layers.Count && _layers[layer].Playing;

    public string? CurrentState(int layer = 0) => layer < _layers.Count ? _layers[layer].State?.Name : null;

    /// <summary>Where the layer is, as a fraction of its state's length.</summary>
    public float NormalizedTime(int layer = 0)
    {
        if (layer >= _layers.Count || _layers[layer].State is not { } s) return 0f;
        return s.Length > 0 ? _layers[layer].Time / s.Length : 1f;
    }

    protected internal override void OnEnable()
    {
        Live.Add(this);
        if (DefaultState is not null && _states.ContainsKey(DefaultState)) Play(DefaultState);
        else _defaultPending = true;
    }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    internal static void ResetAll()
    {
        Live.Clear();
        Advancing.Clear();
    }

    internal static void AdvanceAll(float deltaTime)
    {
        // Events may start, stop or destroy animators: walk a copy, so one switched off mid-walk does
        // not shift the others past the loop, and skip what went away.
        Advancing.Clear();
        Advancing.AddRange(Live);
        for (var i = 0; i < Advancing.Count; i++)
        {
            var a = Advancing[i];
            if (!a.IsLive) continue;
            try
            {
                if (a._defaultPending && a.DefaultState is { } d && a._states.ContainsKey(d)) a.Play(d);
                a.Advance(deltaTime);
            }
            catch (Exception e) { EngineErrors.Report($"the animation of {a}", e); }
        }
        Advancing.Clear();
    }

    private void Advance(float deltaTime)
    {
        for (var layer = 0; layer < _layers.Count; layer++)
        {
            var p = _layers[layer];
            if (!p.Playing || p.State is not { } state) continue;
            var speed = Speed * state.Speed * (state.SpeedParameter is null ? 1f : GetFloat(state.SpeedParameter));
            var from = p.Time;
            var to = from + deltaTime * speed;
            var fresh = p.FreshStart;
            p.FreshStart = false;
            var ended = false;
            if (state.Loop && state.Length > 0)
            {
                if (to > state.Length || to < 0)
                {
                    FireEvents(state, from, speed >= 0 ? state.Length : 0f, fresh, p);
                    to = ((to % state.Length) + state.Length) % state.Length;
                    from = speed >= 0 ? 0f : state.Length;
                    fresh = true;
                }
            }
            else if (to >= state.Length && speed >= 0) { to = state.Length; ended = true; }
            else if (to <= 0f && speed < 0) { to = 0f; ended = true; }

            p.Time = to;
            ApplyTracks(state, to);
            if (ended) p.Playing = false;
            FireEvents(state, from, to, fresh, p);
            if (!IsLive) return;
        }
    }

    private void FireEvents(AnimationState state, float from, float to, bool fresh, Playback p)
    {
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var t = events[i].Time;
            var crossed = to >= from
                ? (t > from || (fresh && t == from)) && t <= to
                : (t < from || (fresh && t == from)) && t >= to;
            if (!crossed) continue;
            Send(events[i].Name);
            // A receiver may have restarted or stopped this layer; its new run fires its own events.
            if (!IsLive || !ReferenceEquals(p.State, state) || p.FreshStart) return;
        }
    }

    private void Send(string name)
    {
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsLive)
            {
                try { receiver.OnAnimationEvent(name); }
                catch (Exception e) { EngineErrors.Report($"animation event '{name}' of {components[i]}", e); }
            }
        }
    }

    private void ApplyTracks(AnimationState state, float time)
    {
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = Target(tracks[i].Path);
            if (target is not null) tracks[i].Apply(target, time);
        }
    }

    private GameObject? Target(string path)
    {
        if (path.Length == 0) return GameObject;
        if (!_targets.TryGetValue(path, out var target) || target is null || target.IsDestroyed)
        {
            target = GameObject.FindChild(path);
            _targets[path] = target;
        }
        return target;
    }
}
