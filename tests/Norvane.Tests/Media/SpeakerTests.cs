/*
 * Plays clips through the static Speaker calls on a headless host and reads back the tracks, their
 * audio sources, the record of played sounds and the log. The constructor starts a quiet speaker
 * with an Sfx and a Music track before each test; tests that need a verbose speaker, or none at
 * first, dispose that host and start their own. Time moves only when a test steps or advances the
 * host, and a step is 0.125 s, so volumes and end times can be worked out exactly. Requests go in
 * by track type, and the effects are then read from the matching track and its source.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Norvane.Audio;
using Norvane.Tools;

namespace Norvane.Tests.Media;

/// <summary>
/// The speaker is reached through a static instance and the trace switch is static too, so these
/// tests share a collection, which keeps xUnit from running them in parallel with others in it.
/// </summary>
[Collection("Statics")]
public sealed class SpeakerTests : IDisposable
{
    /// <summary>
    /// The second argument is the length in seconds. The end-time tests build on 1 s and 2 s, while
    /// the 30 s clip outlasts the time those tests using it let pass.
    /// </summary>
    private static readonly AudioClip Short = new("short", 1f);
    private static readonly AudioClip Other = new("other", 2f);
    private static readonly AudioClip Long = new("long", 30f);

    private readonly HeadlessHost _host;

    public SpeakerTests() => _host = Started(verbose: false);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Tracks exist for Sfx and Music alone, as child objects of the speaker. Voice and Ambience
    /// are left out on purpose: the tests for missing tracks need them absent, and another expects
    /// a count of two.
    /// </summary>
    private static HeadlessHost Started(bool verbose) => MediaHost.Start(() =>
    {
        var root = new GameObject("Speaker");
        root.AddComponent<Speaker>().verbose = verbose;
        foreach (var type in new[] { Track.Type.Sfx, Track.Type.Music })
            new GameObject(type.ToString(), root).AddComponent<Track>().type = type;
    });

    private static Track TrackOf(Track.Type type) => Speaker.I!.tracks[type];

    private static AudioSource Source(Track.Type type) => TrackOf(type).Source;

    /// <summary>
    /// One-shots are left out, so the count tells how often a clip was started as the track's main
    /// sound.
    /// </summary>
    private int MainPlays(string clip) => _host.Audio.Played.Count(p => p.Clip == clip && !p.OneShot);

    /// <summary>
    /// Frames times 0.125 s gives the elapsed time, and the eased share of the fade is multiplied
    /// by the target volume. Four frames into a 1 s fade is half-way: linear gives 0.5 × 0.8 = 0.4,
    /// and CubicOut gives 1 − 0.5³ = 0.875.
    /// </summary>
    public static TheoryData<Easing.Type, float, float, int, float> FadeInPoints => new()
    {
        // curve, fade-in seconds, target volume, frames after the call, volume then
        { Easing.Type.Linear, 1f, 0.8f, 4, 0.4f },
        { Easing.Type.QuadIn, 1f, 1f, 4, 0.25f },
        { Easing.Type.CubicOut, 1f, 1f, 4, 0.875f },
        // The curve keeps its shape over any length: half-way through a 2 s quadratic fade is 0.5².
        { Easing.Type.QuadIn, 2f, 1f, 8, 0.25f },
        { Easing.Type.Linear, 1f, 0.8f, 8, 0.8f },
    };

    [Theory]
    [MemberData(nameof(FadeInPoints))]
    public void A_fade_in_follows_its_curve_on_game_time(Easing.Type easing, float fadeIn, float volume, int frames, float expected)
    {
        Speaker.Play(Track.Type.Sfx, Long, volume, fadeInDuraion: fadeIn, easingInType: easing);
        // The source is already playing at volume 0 before any frame has run, so the start of the
        // clip falls inside the fade.
        Assert.Equal(0f, Source(Track.Type.Sfx).Volume);
        Assert.True(Source(Track.Type.Sfx).IsPlaying);

        _host.Step(frames);

        Assert.Equal(expected, Source(Track.Type.Sfx).Volume, 5);
    }

    [Fact]
    public void Zero_fades_switch_clip_and_volume_within_the_call()
    {
        Speaker.Play(Track.Type.Sfx, Long, 0.6f);
        Assert.Equal((Long, 0.6f, true), (Source(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Volume, Source(Track.Type.Sfx).IsPlaying));

        // With both fades left at zero the swap needs no frame, and no fade routine may remain on
        // the track afterwards.
        Speaker.Play(Track.Type.Sfx, Other, 0.3f);

        Assert.Equal((Other, 0.3f), (Source(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Volume));
        Assert.Null(TrackOf(Track.Type.Sfx).FadeRoutine);
    }

    [Fact]
    public void Replace_fades_the_old_clip_out_and_the_new_one_in_with_the_new_values()
    {
        Speaker.Play(Track.Type.Sfx, Long, 1f);
        _host.Step();

        // The two fades run one after the other. Four frames take the old clip from 1 to 0.5, and
        // four more end its 1 s fade-out and switch to the new clip at volume 0. The 0.5 s fade-in
        // then passes 0.25 after two frames and reaches 0.5 after four.
        Speaker.Play(Track.Type.Sfx, Other, 0.5f, fadeInDuraion: 0.5f, fadeOutDuraion: 1f);
        _host.Step(4);
        Assert.Equal((Long, 0.5f), (Source(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Volume));

        _host.Step(4);
        Assert.Equal((Other, 0f), (Source(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Volume));
        _host.Step(2);
        Assert.Equal(0.25f, Source(Track.Type.Sfx).Volume, 5);
        _host.Step(2);
        Assert.Equal(0.5f, Source(Track.Type.Sfx).Volume);
        Assert.Equal(1, MainPlays("other"));
    }

    [Fact]
    public void Only_the_newest_of_several_replacements_follows_the_fade_out()
    {
        Speaker.Play(Track.Type.Sfx, Long, 1f);
        Speaker.Play(Track.Type.Sfx, Other, 1f, fadeOutDuraion: 0.5f);
        _host.Step();
        // This call arrives one frame into the first fade-out, while the other clip is still
        // waiting. The waiting clip must be dropped and not merely delayed, so its play count
        // stays 0.
        Speaker.Play(Track.Type.Sfx, Short, 1f, fadeOutDuraion: 0.5f);

        _host.Advance(1);

        Assert.Equal((0, 1), (MainPlays("other"), MainPlays("short")));
        Assert.Equal(Short, Source(Track.Type.Sfx).Clip);
    }

    [Fact]
    public void Skip_new_leaves_a_playing_track_alone()
    {
        Speaker.Play(Track.Type.Sfx, Long, 1f);

        Speaker.Play(Track.Type.Sfx, Other, 0.2f, method: Track.Method.SkipNew);
        _host.Step(4);

        // The track's own clip is checked as well as the source's, because a skipped request must
        // not be recorded on the track either.
        Assert.Equal((Long, Long, 1f), (TrackOf(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Clip, Source(Track.Type.Sfx).Volume));
        Assert.Equal(0, MainPlays("other"));
    }

    [Fact]
    public void The_current_music_is_not_started_again_until_the_music_track_is_stopped()
    {
        // The quiet host has to go before a second one starts, because the speaker instance is
        // static. Dispose runs on this host again when the test ends, so disposing twice must be
        // harmless.
        _host.Dispose();
        using var verbose = Started(verbose: true);
        Speaker.Play(Track.Type.Music, Long, 1f, loop: true);
        var lines = verbose.Log.Lines.Count();

        Speaker.Play(Track.Type.Music, Long, 0.2f, loop: true);
        verbose.Step(8);
        // An unchanged line count on a verbose speaker shows that the repeated request returns
        // before its play message is logged. The track also keeps volume 1 instead of taking 0.2.
        Assert.Equal(lines, verbose.Log.Lines.Count());
        Assert.Equal(1, verbose.Audio.Played.Count(p => p.Clip == "long"));
        Assert.Equal(1f, TrackOf(Track.Type.Music).Volume);

        Speaker.Stop(Track.Type.Music, 0.25f);
        // Two frames cover the 0.25 s fade-out. Once it is over, the current music is cleared, and
        // that is what lets the same clip start again below.
        verbose.Step(2);
        Assert.False(Source(Track.Type.Music).IsPlaying);
        Assert.Null(Speaker.I!.currentMusic);

        Speaker.Play(Track.Type.Music, Long, 1f, loop: true);
        Assert.Equal(2, verbose.Audio.Played.Count(p => p.Clip == "long"));
    }

    [Fact]
    public void Music_skipped_while_other_music_plays_is_not_the_current_music()
    {
        Speaker.Play(Track.Type.Music, Long, 1f, loop: true);
        // If the skipped clip were recorded as current, the next request for it would be taken for
        // a repeat and would never start.
        Speaker.Play(Track.Type.Music, Other, 1f, method: Track.Method.SkipNew);
        Assert.Same(Long, Speaker.I!.currentMusic);

        Speaker.Play(Track.Type.Music, Other, 1f);
        _host.Step(2);

        Assert.Same(Other, Speaker.I!.currentMusic);
        Assert.Equal((Other, 1), (Source(Track.Type.Music).Clip, MainPlays("other")));
    }

    [Fact]
    public void A_non_looping_clip_reports_its_end_once_after_its_length()
    {
        var ends = new List<(Track.Type, AudioClip, double)>();
        // The end is timed from the start of the clip and not from the end of the fade-in, so a 1
        // s clip with a 0.5 s fade reports at 1.0 and not at 1.5.
        Speaker.Play(Track.Type.Sfx, Short, 1f, fadeInDuraion: 0.5f, OnComplete: (type, clip) => ends.Add((type, clip, _host.Clock.Seconds)));

        _host.Advance(3);

        var end = Assert.Single(ends);
        Assert.Equal((Track.Type.Sfx, Short), (end.Item1, end.Item2));
        Assert.Equal(1.0, end.Item3, 3);
        Assert.Null(TrackOf(Track.Type.Sfx).TimerRoutine);
    }

    /// <summary>
    /// The first row has a callback but loops and so has no end; the second would end but has
    /// nobody to tell.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Looping_clips_and_clips_without_a_callback_start_no_timer(bool loop, bool withCallback)
    {
        var ends = 0;
        Speaker.Play(Track.Type.Sfx, Short, 1f, loop: loop, OnComplete: withCallback ? (_, _) => ends++ : null);

        Assert.Null(TrackOf(Track.Type.Sfx).TimerRoutine);
        _host.Advance(3);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_cancelled_callback_is_not_called_while_the_clip_plays_to_its_end()
    {
        var ends = 0;
        Speaker.Play(Track.Type.Sfx, Short, 1f, OnComplete: (_, _) => ends++);
        _host.Step(2);

        // Cancelled at 0.25 s. At 0.75 s the clip must still sound, and after 1.75 s it has
        // stopped by itself without a report.
        Speaker.CancelCallback(Track.Type.Sfx);
        _host.Step(4);
        Assert.True(Source(Track.Type.Sfx).IsPlaying);
        _host.Advance(1);

        Assert.Equal(0, ends);
        Assert.False(Source(Track.Type.Sfx).IsPlaying);
    }

    [Theory]
    // how, fade-out seconds, the ends reported: a short fade-out ends before the old clip would, a long one after it
    [InlineData("replace", 0.25f, "other@2.75")]
    [InlineData("replace", 1f, "other@3.5")]
    [InlineData("stop", 1f, "")]
    public void A_fade_out_cancels_the_old_clips_end_timer(string how, float fadeOut, string expected)
    {
        var ended = new List<string>();
        // Writing the clock in the invariant culture keeps the decimal point the same on every
        // machine.
        Track.Callback record = (_, clip) => ended.Add($"{clip.Name}@{_host.Clock.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        Speaker.Play(Track.Type.Sfx, Short, 1f, OnComplete: record);
        _host.Step(4);

        // The request comes at 0.5 s and the 2 s clip starts when the fade-out ends: 0.5 + 0.25 +
        // 2 = 2.75, or 0.5 + 1 + 2 = 3.5. The old clip would have ended at 1.0, yet it must not
        // appear in the list.
        if (how == "replace") Speaker.Play(Track.Type.Sfx, Other, 1f, fadeOutDuraion: fadeOut, OnComplete: record);
        else Speaker.Stop(Track.Type.Sfx, fadeOut);
        _host.Advance(6);

        Assert.Equal(expected, string.Join(" ", ended));
    }

    [Fact]
    public void A_one_shot_mixes_in_without_touching_clip_callback_or_fade()
    {
        Track.Callback callback = (_, _) => { };
        Speaker.Play(Track.Type.Sfx, Long, 0.8f, fadeInDuraion: 1f, OnComplete: callback);
        var fade = TrackOf(Track.Type.Sfx).FadeRoutine;

        // The loop flag and the callback are passed to prove that a one-shot ignores them: the
        // track must keep the callback and the running fade of its main clip.
        Speaker.Play(Track.Type.Sfx, Short, 0.5f, oneShot: true, loop: true, OnComplete: (_, _) => { });

        var track = TrackOf(Track.Type.Sfx);
        Assert.Equal((Long, callback, fade, false), (track.Clip, track.OnComplete, track.FadeRoutine, fade!.IsFinished));
        Assert.Equal(1, _host.Audio.OneShotsPlaying(track.Source));
        Assert.Contains(_host.Audio.Played, p => p is { Clip: "short", OneShot: true });
    }

    [Fact]
    public void A_random_clip_is_never_the_last_one()
    {
        AudioClip?[] clips = [Short, Other, Long];
        // Comparing whole sets checks two things: index 1 is never drawn, and both other indexes
        // do turn up, for which 300 draws are ample.
        var drawn = Enumerable.Range(0, 300).Select(_ => Speaker.RandomClipId(clips, 1)).ToHashSet();

        Assert.Equal(new HashSet<int> { 0, 2 }, drawn);
        // An empty list answers −1. A single clip has no alternative, so index 0 comes back even
        // though it was the last one.
        Assert.Equal(-1, Speaker.RandomClipId([], 0));
        Assert.Equal(0, Speaker.RandomClipId([Short], 0));
    }

    [Fact]
    public void Playing_from_a_list_returns_the_chosen_index_and_plays_that_clip()
    {
        AudioClip?[] clips = [Short, Other];

        // With two clips and the last index 0, only index 1 can be drawn, so the result is certain
        // despite the random choice.
        var index = Speaker.Play(Track.Type.Sfx, clips, 0, 1f);

        Assert.Equal(1, index);
        Assert.Equal(Other, Source(Track.Type.Sfx).Clip);
        Assert.Equal(-1, Speaker.Play(Track.Type.Sfx, Array.Empty<AudioClip?>(), -1));
    }

    [Fact]
    public void Missing_tracks_and_clips_only_log_and_only_when_verbose()
    {
        Speaker.Play(Track.Type.Voice, Short);
        Speaker.Play(Track.Type.Sfx, (AudioClip?)null);
        Assert.DoesNotContain(_host.Log.Lines, l => l.StartsWith("♫ "));

        _host.Dispose();
        using var verbose = Started(verbose: true);
        Speaker.Play(Track.Type.Voice, Short);
        Speaker.Play(Track.Type.Sfx, (AudioClip?)null);
        // Index 1 is the only choice and holds null: the call logs and plays nothing, but still
        // returns the index it chose.
        Assert.Equal(1, Speaker.Play(Track.Type.Sfx, [Short, null], 0));
        Speaker.Stop(Track.Type.Ambience);
        Speaker.Play(Track.Type.Sfx, Short, 0.5f, fadeInDuraion: 0.25f, easingInType: Easing.Type.SineIn);

        Assert.Equal(
        [
            "♫ Speaker does not contain Track Voice",
            "♫ Speaker Play: Clip is null",
            "♫ Speaker Play: Clip array does not contain any items or clip is null!",
            "♫ Speaker does not contain Track Ambience",
            "♫ Play: Clip short, Loop False, Volume 0.5, FadeInDuration 0.25, FadeOutDuration 0, EasingInType SineIn, EasingOutType Linear, Method ReplaceOld, OnComplete null",
        ], verbose.Log.Lines.Where(l => l.StartsWith("♫ ")));
    }

    [Fact]
    public void With_the_trace_on_a_request_that_plays_nothing_is_told_once()
    {
        // Starts without a speaker, so the first three requests fail for that reason. The loop
        // further down repeats two other failures three times each. Nine requests must give three
        // lines, one for each reason.
        _host.Dispose();
        using var bare = MediaHost.Start(() => new GameObject("Nothing"));
        Trace.Verbose = true;
        for (var i = 0; i < 3; i++) Speaker.Play(Track.Type.Sfx, Short);
        var created = Speaker.Create();
        bare.Step();
        // A speaker made in code has a track of each type, so Voice is removed to bring about the
        // missing-track message.
        created.tracks.Remove(Track.Type.Voice);
        for (var i = 0; i < 3; i++)
        {
            Speaker.Play(Track.Type.Voice, Short);
            Speaker.Play(Track.Type.Sfx, (AudioClip?)null);
        }

        Assert.Equal(
        [
            "♫ Speaker Play: there is no speaker (Speaker.Create() makes one with every track)",
            "♫ Speaker does not contain Track Voice",
            "♫ Speaker Play: Clip is null",
        ], bare.Log.Lines.Where(l => l.StartsWith("♫ ")));
    }

    [Fact]
    public void A_speaker_made_in_code_has_a_track_of_every_type_and_plays()
    {
        _host.Dispose();
        using var host = MediaHost.Start(() => Speaker.Create());

        Assert.Equal(Enum.GetValues<Track.Type>(), Speaker.I!.tracks.Keys.Order());
        Speaker.Play(Track.Type.Music, Long, loop: true);
        Speaker.Play(Track.Type.Voice, Short);
        host.Step();
        Assert.Equal(["long", "short"], host.Audio.Played.Select(p => p.Clip).Order());
        Assert.True(Speaker.I.GameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void A_second_speaker_destroys_its_own_object_and_the_first_survives_scene_loads()
    {
        var first = Speaker.I!;
        // A duplicate must give way to the speaker already there. The destruction is checked after
        // a frame, and the first speaker must still hold its own two tracks.
        var second = new GameObject("Second").AddComponent<Speaker>();
        _host.Step();

        Assert.Same(first, Speaker.I);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(first.GameObject.SurvivesSceneLoad);
        Assert.Equal(2, first.tracks.Count);
    }
}
