using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Norvane.Core;
using Norvane.Tools;

namespace Norvane.Events;

/// <summary>What a channel says when the core object is missing: through the trace log, or always.</summary>
public interface IEventChannelTraits
{
    /// <summary>True when "Tikko prefab is missing!" goes through the trace log's warning (verbose only).</summary>
    static abstract bool WarnThroughTrace { get; }
}

/// <summary>
/// The pattern every operation family's channel follows: listeners register for one operation type,
/// and the code that finished an operation delivers one response record to all of them. The channel
/// object lives on the core's object, so it survives scene loads and exists once per process.
/// </summary>
public abstract class EventChannel<TChannel, TType, TResponse> : Component
    where TChannel : EventChannel<TChannel, TType, TResponse>, IEventChannelTraits, new()
    where TType : struct, Enum
{
    private const string MissingCore = "Tikko prefab is missing!";

    private static TChannel? _instance;

    /// <summary>The listeners of one operation type, in registration order.</summary>
    public sealed class Event
    {
        // Copied on every change, so a delivery walks the listeners it began with while listeners
        // add or remove themselves.
        internal Action<TResponse>[] listeners = Array.Empty<Action<TResponse>>();

        public int Count => listeners.Length;
    }

    private readonly Dictionary<TType, Event> _dictionary = new();

    static EventChannel() => StaticState.RegisterReset(() => _instance = null);

    /// <summary>The channel object, created on the core's object when first needed; null without a core.</summary>
    public static TChannel? Instance => GetInstance();

    public static void AddEventListener(TType type, Action<TResponse> listener)
    {
        var channel = GetInstance();
        if (channel is null) return;
        if (!channel._dictionary.TryGetValue(type, out var list))
        {
            list = new Event();
            channel._dictionary[type] = list;
        }
        list.listeners = [.. list.listeners, listener];
    }

    /// <summary>Removes every registration of the listener; delegates compare by target and method.</summary>
    public static void RemoveEventListener(TType type, Action<TResponse> listener)
    {
        var channel = GetInstance();
        if (channel is null || !channel._dictionary.TryGetValue(type, out var list)) return;
        if (Array.IndexOf(list.listeners, listener) < 0) return;
        list.listeners = list.listeners.Where(l => l != listener).ToArray();
    }

    public static void InvokeEvent(TType type, TResponse response)
    {
        var channel = GetInstance();
        if (channel is null || !channel._dictionary.TryGetValue(type, out var list)) return;
        foreach (var listener in list.listeners)
        {
            // One failing listener must not keep the response from the others.
            try { listener(response); }
            catch (Exception e) { EngineErrors.Report($"a listener of {typeof(TChannel).Name} ({type})", e); }
        }
    }

    /// <summary>The number of listeners registered for a type (for diagnostics and tests).</summary>
    public static int ListenerCount(TType type) =>
        _instance is { IsDestroyed: false } c && c._dictionary.TryGetValue(type, out var list) ? list.Count : 0;

    private static TChannel? GetInstance()
    {
        if (_instance is { IsDestroyed: false }) return _instance;
        var core = Tikko.Singleton;
        if (core is null || core.IsDestroyed)
        {
            if (TChannel.WarnThroughTrace) Trace.LogWarning(MissingCore);
            else PlatformLog.Warning(MissingCore);
            return null;
        }
        _instance = core.GameObject.AddComponent<TChannel>();
        return _instance;
    }
}
