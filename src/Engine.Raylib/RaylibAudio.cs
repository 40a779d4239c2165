using Engine.Audio;
using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Sound through the machine's audio device. Short clips are loaded whole and played through aliases,
/// so one clip can sound several times at once (one-shots over the main clip); long clips stream. A
/// source plays at its volume × its group's × the master volume. A clip whose file is missing or is
/// not a sound is reported once by name and "plays" silently for its length, so waits still end.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamAbove = 12f;

    private const int OneShotsPerClip = 8;

    private readonly Dictionary<AudioClip, Loaded?> _clips = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _voiceScratch = new();
    private readonly SimulatedAudio _silent = new();
    private float _master = 1f;

    private sealed class Loaded
    {
        public Sound Sound;
        public bool HasSound;
        public bool SoundFailed;
        public bool Streamed;
        public readonly List<Sound> OneShots = new();
    }

    /// <summary>What a source is playing as its main clip.</summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        public bool HasAlias;
        public Music Music;
        public bool HasMusic;
        public bool Active;
        public bool Silent;
    }

    private RaylibAudio() { }

    /// <summary>
    /// Opens the audio device; without one, warns once and hands back the simulation. The sound libraries'
    /// own complaints about a missing device stay off the terminal unless <paramref name="verbose"/>.
    /// </summary>
    public static IAudioBackend Open(bool verbose = false)
    {
        if (!verbose)
        {
            SoundLibraryNoise.Silence();
            Rl.SetTraceLogLevel(TraceLogLevel.Error);
        }
        Rl.InitAudioDevice();
        if (!verbose) Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Rl.IsAudioDeviceReady()) return new RaylibAudio();
        PlatformLog.Warning("No audio device could be opened; sound is simulated, so its timing still holds.");
        return new SimulatedAudio();
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = value;
            Rl.SetMasterVolume(value);
        }
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        var voice = VoiceOf(source);
        StopVoice(source, voice);
        if (!ReferenceEquals(voice.Clip, clip)) FreeVoice(voice);
        voice.Clip = clip;
        voice.Active = true;
        var loaded = Load(clip);
        if (loaded is null)
        {
            voice.Silent = true;
            _silent.Play(source);
            return;
        }
        voice.Silent = false;
        if (loaded.Streamed)
        {
            if (!voice.HasMusic && !loaded.SoundFailed)
            {
                voice.Music = Rl.LoadMusicStream(clip.Path!);
                voice.HasMusic = Rl.IsMusicValid(voice.Music);
                if (!voice.HasMusic)
                {
                    loaded.SoundFailed = true;
                    PlatformLog.Warning($"The sound file '{clip.Path}' could not be read as a sound; '{clip.Name}' plays silently.");
                }
            }
            if (!voice.HasMusic)
            {
                voice.Silent = true;
                _silent.Play(source);
                return;
            }
            voice.Music.Looping = source.Loop;
            Rl.SetMusicVolume(voice.Music, source.EffectiveVolume);
            Rl.PlayMusicStream(voice.Music);
            return;
        }
        if (!voice.HasAlias)
        {
            voice.Alias = Rl.LoadSoundAlias(loaded.Sound);
            voice.HasAlias = true;
        }
        Rl.SetSoundVolume(voice.Alias, source.EffectiveVolume);
        Rl.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) StopVoice(source, voice);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || !voice.Active) return false;
        if (voice.Silent) return _silent.IsPlaying(source);
        // A looping short clip is restarted in Update; between its end and the restart it still counts.
        if (source.Loop) return true;
        return voice.HasMusic ? Rl.IsMusicStreamPlaying(voice.Music) : voice.HasAlias && Rl.IsSoundPlaying(voice.Alias);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var loaded = Load(clip, forOneShot: true);
        if (loaded is null)
        {
            _silent.PlayOneShot(source, clip, volumeScale);
            return;
        }
        var sound = FreeOneShot(loaded);
        Rl.SetSoundVolume(sound, Math.Clamp(volumeScale, 0f, 1f) * source.EffectiveVolume);
        Rl.PlaySound(sound);
    }

    public void Changed(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice) || !voice.Active || voice.Silent) return;
        if (voice.HasMusic)
        {
            voice.Music.Looping = source.Loop;
            Rl.SetMusicVolume(voice.Music, source.EffectiveVolume);
        }
        else if (voice.HasAlias) Rl.SetSoundVolume(voice.Alias, source.EffectiveVolume);
    }

    public void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        StopVoice(source, voice);
        FreeVoice(voice);
        _silent.Release(source);
    }

    /// <summary>
    /// Music streams from its file or a short clip loops: <see cref="Update"/> must come often enough to keep
    /// the stream's buffers full and to restart the loop without a gap.
    /// </summary>
    public bool NeedsSteadyUpdates { get; private set; }

    public void Update()
    {
        _silent.Update();
        var streaming = false;
        foreach (var (source, voice) in _voices)
        {
            if (!voice.Active || voice.Silent) continue;
            if (voice.HasMusic)
            {
                streaming = true;
                Rl.UpdateMusicStream(voice.Music);
                // Group volumes change without telling their sources.
                Rl.SetMusicVolume(voice.Music, source.EffectiveVolume);
                if (!source.Loop && !Rl.IsMusicStreamPlaying(voice.Music)) voice.Active = false;
            }
            else if (voice.HasAlias)
            {
                streaming |= source.Loop;
                Rl.SetSoundVolume(voice.Alias, source.EffectiveVolume);
                if (Rl.IsSoundPlaying(voice.Alias)) continue;
                if (source.Loop) Rl.PlaySound(voice.Alias);
                else voice.Active = false;
            }
        }
        NeedsSteadyUpdates = streaming;
    }

    private Voice VoiceOf(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices[source] = voice;
        }
        return voice;
    }

    private void StopVoice(AudioSource source, Voice voice)
    {
        voice.Active = false;
        if (voice.Silent) _silent.Stop(source);
        if (voice.HasMusic) Rl.StopMusicStream(voice.Music);
        if (voice.HasAlias) Rl.StopSound(voice.Alias);
    }

    private static void FreeVoice(Voice voice)
    {
        if (voice.HasMusic) Rl.UnloadMusicStream(voice.Music);
        if (voice.HasAlias) Rl.UnloadSoundAlias(voice.Alias);
        voice.HasMusic = voice.HasAlias = false;
        voice.Clip = null;
    }

    private static Sound FreeOneShot(Loaded loaded)
    {
        foreach (var s in loaded.OneShots)
            if (!Rl.IsSoundPlaying(s)) return s;
        if (loaded.OneShots.Count < OneShotsPerClip)
        {
            var alias = Rl.LoadSoundAlias(loaded.Sound);
            loaded.OneShots.Add(alias);
            return alias;
        }
        // Every voice of this clip is busy: the oldest one starts over.
        var oldest = loaded.OneShots[0];
        loaded.OneShots.RemoveAt(0);
        loaded.OneShots.Add(oldest);
        Rl.StopSound(oldest);
        return oldest;
    }

    /// <summary>The clip ready for playing as a main clip (streamed when long), or null when it cannot sound.</summary>
    private Loaded? Load(AudioClip clip, bool forOneShot = false)
    {
        if (!_clips.TryGetValue(clip, out var loaded))
        {
            loaded = Open(clip);
            _clips[clip] = loaded;
        }
        if (loaded is null) return null;
        // One-shots overlap, which needs the whole clip in memory; only long main clips stream.
        if (loaded.HasSound || (loaded.Streamed && !forOneShot)) return loaded;
        if (loaded.SoundFailed) return null;
        loaded.Sound = Rl.LoadSound(clip.Path!);
        loaded.HasSound = Rl.IsSoundValid(loaded.Sound);
        if (loaded.HasSound) return loaded;
        loaded.SoundFailed = true;
        PlatformLog.Warning($"The sound file '{clip.Path}' could not be read as a sound; '{clip.Name}' plays silently.");
        if (!loaded.Streamed) _clips[clip] = null;
        return null;
    }

    private static Loaded? Open(AudioClip clip)
    {
        var path = clip.Path;
        // A clip made in memory has no file to play; it keeps its timing silently.
        if (path is null) return null;
        if (!File.Exists(path))
        {
            PlatformLog.Warning($"The sound file '{path}' is missing; '{clip.Name}' plays silently.");
            return null;
        }
        return new Loaded { Streamed = clip.Length > StreamAbove };
    }

    /// <summary>Sources with a voice on the device, and clips loaded for them (for tests of a reset).</summary>
    internal (int Voices, int Clips) Held => (_voices.Count, _clips.Count);

    /// <summary>Stops and frees every voice and every loaded clip: what a run held goes with it.</summary>
    public void ReleaseAll()
    {
        _voiceScratch.Clear();
        _voiceScratch.AddRange(_voices.Keys);
        foreach (var source in _voiceScratch) Release(source);
        _voiceScratch.Clear();
        foreach (var loaded in _clips.Values)
        {
            if (loaded is null) continue;
            foreach (var s in loaded.OneShots) Rl.UnloadSoundAlias(s);
            if (loaded.HasSound) Rl.UnloadSound(loaded.Sound);
        }
        _clips.Clear();
    }

    public void Dispose()
    {
        ReleaseAll();
        Rl.CloseAudioDevice();
    }
}
