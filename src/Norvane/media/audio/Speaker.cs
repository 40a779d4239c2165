using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Norvane.Tools;

namespace Norvane.Audio;

/// <summary>
/// The framework's audio player: one object that lives across scenes and owns a track per
/// <see cref="Track.Type"/> among its children. Music that is already playing is not started again,
/// and a random pick from a list never repeats the clip picked last.
/// </summary>
public sealed class Speaker : Component
{
    // The few lines told once so far; a list, as there are at most a handful.
    private static readonly List<string> Reported = [];
    private static Speaker? _instance;

    static Speaker() => StaticState.RegisterReset(() =>
    {
        _instance = null;
        Reported.Clear();
    });

    /// <summary>Set in the scene: when on, every operation writes a line to the platform log.</summary>
    public bool verbose;

    /// <summary>The tracks found among the children when the speaker was created, by type.</summary>
    public Dictionary<Track.Type, Track> tracks = new();

    /// <summary>The clip last started on the music track; cleared when that track is stopped.</summary>
    public AudioClip? currentMusic;

    public static string Version => "2.2";

    /// <summary>The one registered speaker.</summary>
    public static Speaker? I => _instance;

    /// <summary>The registered speaker's verbose switch.</summary>
    public static bool Verbose => _instance?.verbose ?? false;

    /// <summary>
    /// Makes a speaker with one track of every <see cref="Track.Type"/>, each on a child object named after
    /// its type; it registers itself like one built in a scene (a second one destroys itself).
    /// </summary>
    public static Speaker Create(bool verbose = false)
    {
        var root = new GameObject("Speaker");
        // The tracks exist before the speaker wakes, so it finds them among its children.
        foreach (var type in Enum.GetValues<Track.Type>())
            new GameObject(type.ToString(), root).AddComponent<Track>().type = type;
        var speaker = root.AddComponent<Speaker>();
        speaker.verbose = verbose;
        return speaker;
    }

    protected override void Awake()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        tracks = new Dictionary<Track.Type, Track>();
        CollectTracks(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> on the track of <paramref name="type"/>: as a one-shot over it, or as
    /// its clip with fades; the clip that is already the current music is left playing.
    /// </summary>
    public static void Play(Track.Type type, AudioClip? clip, float volume = 1f, bool oneShot = false, bool loop = false,
        float fadeInDuraion = 0f, float fadeOutDuraion = 0f, Easing.Type easingInType = Easing.Type.Linear,
        Easing.Type easingOutType = Easing.Type.Linear, Track.Method method = Track.Method.ReplaceOld, Track.Callback? OnComplete = null)
    {
        var speaker = _instance;
        if (speaker is null)
        {
            Report("♫ Speaker Play: there is no speaker (Speaker.Create() makes one with every track)");
            return;
        }
        if (!speaker.tracks.TryGetValue(type, out var track))
        {
            Report($"♫ Speaker does not contain Track {type}");
            return;
        }
        if (clip is null)
        {
            Report("♫ Speaker Play: Clip is null");
            return;
        }
        if (oneShot)
        {
            track.PlayOneShot(clip, volume);
            return;
        }
        if (type == Track.Type.Music && ReferenceEquals(clip, speaker.currentMusic)) return;
        // A clip the track skipped (SkipNew while music plays) never became the current music.
        var started = track.Play(clip, volume, loop, fadeInDuraion, fadeOutDuraion, easingInType, easingOutType, method, OnComplete);
        if (started && type == Track.Type.Music) speaker.currentMusic = clip;
    }

    /// <summary>Plays a random clip of <paramref name="clips"/> other than the one at <paramref name="lastId"/>; returns the index chosen, or -1 for an empty list.</summary>
    public static int Play(Track.Type type, IReadOnlyList<AudioClip?> clips, int lastId, float volume = 1f, bool oneShot = false, bool loop = false,
        float fadeInDuraion = 0f, float fadeOutDuraion = 0f, Easing.Type easingInType = Easing.Type.Linear,
        Easing.Type easingOutType = Easing.Type.Linear, Track.Method method = Track.Method.ReplaceOld, Track.Callback? OnComplete = null)
    {
        var index = RandomClipId(clips, lastId);
        if (index != -1 && clips[index] is { } clip)
        {
            Play(type, clip, volume, oneShot, loop, fadeInDuraion, fadeOutDuraion, easingInType, easingOutType, method, OnComplete);
            return index;
        }
        Report("♫ Speaker Play: Clip array does not contain any items or clip is null!");
        return index;
    }

    /// <summary>Fades the track out along the linear curve and stops it.</summary>
    public static void Stop(Track.Type type, float fadeOutDuraion = 0f)
    {
        var speaker = _instance;
        if (speaker is null) return;
        if (!speaker.tracks.TryGetValue(type, out var track))
        {
            Report($"♫ Speaker does not contain Track {type}");
            return;
        }
        if (type == Track.Type.Music) speaker.currentMusic = null;
        track.Stop(fadeOutDuraion, Easing.Type.Linear);
    }

    /// <summary>Clears the completion callback of one track.</summary>
    public static void CancelCallback(Track.Type type)
    {
        if (_instance is not null && _instance.tracks.TryGetValue(type, out var track)) track.CancelCallback();
    }

    /// <summary>Clears the completion callbacks of every track.</summary>
    public static void CancelAllCallbacks()
    {
        if (_instance is null) return;
        foreach (var track in _instance.tracks.Values) track.CancelCallback();
    }

    /// <summary>
    /// A uniformly drawn index of <paramref name="clipArray"/> other than <paramref name="lastClipId"/>;
    /// -1 for an empty list. A list of one clip gives its only index even when that was the last one.
    /// </summary>
    public static int RandomClipId(IReadOnlyList<AudioClip?> clipArray, int lastClipId)
    {
        if (clipArray.Count == 0) return -1;
        // With one clip there is nothing else to draw, and redrawing would never end.
        if (clipArray.Count == 1) return 0;
        int draw;
        do draw = Random.Shared.Next(clipArray.Count);
        while (draw == lastClipId);
        return draw;
    }

    private void CollectTracks(GameObject owner)
    {
        foreach (var child in owner.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var found = new List<Track>();
            child.GetComponents(found);
            foreach (var track in found)
            {
                // One track per type: the first one found keeps the place.
                if (!tracks.TryAdd(track.type, track) && verbose) Log($"♫ Speaker already contains Track {track.type}");
            }
            CollectTracks(child);
        }
    }

    private static void Log(string line) => PlatformLog.Info(line);

    /// <summary>
    /// A request that plays nothing: told every time by a verbose speaker, and once with the trace log on,
    /// so a missing speaker, track or clip is never silent while tracing and never floods the log.
    /// </summary>
    private static void Report(string line)
    {
        if (Verbose) Log(line);
        else if (Trace.Verbose && !Reported.Contains(line))
        {
            Reported.Add(line);
            Log(line);
        }
    }
}
