using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Timing;
using Norvane.Tools;

namespace Norvane.Audio;

/// <summary>
/// One named channel of the <see cref="Speaker"/> around the audio source on its object. A new clip
/// fades the playing one out and itself in with easing curves, a non-looping clip can report its end,
/// and one-shots mix over whatever plays. At most one fade and one end-of-clip timer run at a time.
/// </summary>
public sealed class Track : Component
{
    /// <summary>The kinds of track a speaker holds, one track each.</summary>
    public enum Type { Sfx = 0, Voice = 1, Music = 2, Ambience = 3, Scene = 4 }

    /// <summary>What a new clip does to one that is playing.</summary>
    public enum Method
    {
        /// <summary>The new clip replaces the playing one.</summary>
        ReplaceOld = 0,
        /// <summary>The new clip is ignored while the track plays.</summary>
        SkipNew = 1,
    }

    /// <summary>What a fade does before it starts or after it ends.</summary>
    public enum Action
    {
        /// <summary>Start the stored clip before fading in.</summary>
        PlayBefore = 0,
        /// <summary>Stop the source after fading out.</summary>
        StopAfter = 1,
        /// <summary>After fading out, start the stored clip with its fade-in.</summary>
        NextAfter = 2,
    }

    /// <summary>Called when a non-looping clip has played to its end.</summary>
    public delegate void Callback(Type type, AudioClip clip);

    /// <summary>The key under which the speaker finds this track.</summary>
    public Type type;

    /// <summary>The output the source plays through.</summary>
    public AudioOutputGroup? mixerGroup;

    /// <summary>Completion callback of the clip being played.</summary>
    public Callback? OnComplete { get; set; }

    /// <summary>The audio source on the same object.</summary>
    public AudioSource Source { get; set; } = null!;

    /// <summary>The clip of the last <see cref="Play"/>; it is never cleared.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Target volume of the last <see cref="Play"/>, 0 to 1.</summary>
    public float Volume { get; set; }

    public bool Loop { get; set; }

    /// <summary>Fade-in of the last <see cref="Play"/>, kept for the fade-in that follows a fade-out.</summary>
    public float FadeInDuration { get; set; }

    public Easing.Type EasingInType { get; set; }

    /// <summary>The fade in progress, if any.</summary>
    public Routine? FadeRoutine { get; set; }

    /// <summary>The end-of-clip timer in progress, if any.</summary>
    public Routine? TimerRoutine { get; set; }

    protected override void Awake()
    {
        // A track without a source of its own gets one, so it can always play.
        Source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        Source.OutputGroup = mixerGroup;
    }

    /// <summary>
    /// Plays <paramref name="clip"/>, fading out what plays first unless <paramref name="method"/> says to
    /// skip. True when the track took the clip; false when it was skipped.
    /// </summary>
    public bool Play(AudioClip clip, float volume, bool loop, float fadeInDuration, float fadeOutDuration,
        Easing.Type easingInType, Easing.Type easingOutType, Method method, Callback? OnComplete)
    {
        if (Speaker.Verbose)
            Log(string.Format(CultureInfo.InvariantCulture,
                "♫ Play: Clip {0}, Loop {1}, Volume {2}, FadeInDuration {3}, FadeOutDuration {4}, EasingInType {5}, EasingOutType {6}, Method {7}, OnComplete {8}",
                clip.Name, loop, volume, fadeInDuration, fadeOutDuration, easingInType, easingOutType, method, Describe(OnComplete)));

        if (method == Method.SkipNew && Source.IsPlaying) return false;

        Clip = clip;
        this.OnComplete = OnComplete;
        Loop = loop;
        Volume = volume;
        FadeInDuration = fadeInDuration;
        EasingInType = easingInType;

        if (Source.IsPlaying) FadeOut(fadeOutDuration, easingOutType, Action.NextAfter);
        else StartFade(volume, fadeInDuration, easingInType, Action.PlayBefore);
        return true;
    }

    /// <summary>Mixes <paramref name="clip"/> once over the source; the track's clip, callback and fades stay as they are.</summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Speaker.Verbose) Log(string.Format(CultureInfo.InvariantCulture, "♫ OneShot: Clip {0}, Volume {1}", clip.Name, volume));
        Source.Volume = volume;
        Source.PlayOneShot(clip);
    }

    /// <summary>Fades the track out and stops it.</summary>
    public void Stop(float fadeOutDuration, Easing.Type easingOutType)
    {
        if (Clip is null)
        {
            if (Speaker.Verbose) Log("♫ Stop: No clip is playing!");
            return;
        }
        if (Speaker.Verbose)
            Log(string.Format(CultureInfo.InvariantCulture, "♫ Stop: Clip {0}, FadeOutDuration {1}, EasingOutType {2}", Clip.Name, fadeOutDuration, easingOutType));
        FadeOut(fadeOutDuration, easingOutType, Action.StopAfter);
    }

    /// <summary>Clears the completion callback; the clip plays on.</summary>
    public void CancelCallback() => OnComplete = null;

    /// <summary>Reports the end of the clip to the completion callback, if one is set.</summary>
    public void TimerFinished()
    {
        if (OnComplete is not null && Clip is not null) OnComplete(type, Clip);
    }

    /// <summary>Stops <paramref name="routine"/> if there is one; returns none, for clearing the field that held it.</summary>
    public new Routine? StopRoutine(Routine? routine)
    {
        if (routine is not null) base.StopRoutine(routine);
        return null;
    }

    /// <summary>
    /// Moves the source volume to <paramref name="volume"/> over <paramref name="duration"/> seconds of game
    /// time along <paramref name="easing"/>, with <paramref name="fadeAction"/> before and after.
    /// </summary>
    public IEnumerator Fade(float volume, float duration, Easing.Type easing, Action fadeAction)
    {
        FadeActionBefore(fadeAction);
        var initial = Source.Volume;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // The curve runs from 0 to 1 over the fade's own length, so a fade of any length keeps its shape.
            var progress = Math.Clamp(Easing.Ease(easing, elapsed, 0f, 1f, duration), 0f, 1f);
            Source.Volume = initial + progress * (volume - initial);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        Source.Volume = volume;
        // The routine ends here by itself; it only lets go of its handle.
        FadeRoutine = null;
        FadeActionAfter(fadeAction);
    }

    /// <summary>Counts the stored clip's length in game time from its start, then reports its end.</summary>
    public IEnumerator Timer()
    {
        var length = Clip?.Length ?? 0f;
        var elapsed = 0f;
        while (elapsed < length)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        TimerRoutine = null;
        TimerFinished();
    }

    /// <summary>For <see cref="Action.PlayBefore"/>: starts the stored clip silent, and its end-of-clip timer when someone waits for it.</summary>
    public void FadeActionBefore(Action fadeAction)
    {
        if (fadeAction != Action.PlayBefore) return;
        Source.Clip = Clip;
        Source.Loop = Loop;
        Source.Volume = 0f;
        Source.Play();
        if (OnComplete is not null && !Loop)
        {
            TimerRoutine = StopRoutine(TimerRoutine);
            TimerRoutine = StartOwnRoutine(Timer());
        }
    }

    /// <summary>For <see cref="Action.NextAfter"/> and <see cref="Action.StopAfter"/>: empties and stops the source; the former then fades in the stored clip.</summary>
    public void FadeActionAfter(Action fadeAction)
    {
        if (fadeAction == Action.PlayBefore) return;
        TimerRoutine = StopRoutine(TimerRoutine);
        Source.Clip = null;
        Source.Loop = false;
        Source.Volume = 0f;
        Source.Stop();
        if (fadeAction == Action.NextAfter) StartFade(Volume, FadeInDuration, EasingInType, Action.PlayBefore);
    }

    /// <summary>A clip that is faded out or replaced is not reported as ended, even when it runs out mid-fade.</summary>
    private void FadeOut(float duration, Easing.Type easing, Action fadeAction)
    {
        TimerRoutine = StopRoutine(TimerRoutine);
        StartFade(0f, duration, easing, fadeAction);
    }

    private void StartFade(float volume, float duration, Easing.Type easing, Action fadeAction)
    {
        FadeRoutine = StopRoutine(FadeRoutine);
        var started = StartOwnRoutine(Fade(volume, duration, easing, fadeAction));
        // A fade of no length has ended within the call and may have started the next one; that one stays held.
        if (started is not null) FadeRoutine = started;
    }

    /// <summary>Starts a routine and returns its handle, or none when it already ended in its first step.</summary>
    private Routine? StartOwnRoutine(IEnumerator body)
    {
        var routine = StartRoutine(body);
        return routine.IsFinished ? null : routine;
    }

    private static string Describe(Callback? callback) => callback is null ? "null" : callback.Method.Name;

    private static void Log(string line) => PlatformLog.Info(line);
}
