/*
 * Exercises the animator through whole frames of a headless host: key easing, play position,
 * speed, looping, the default state, events, and tracks that switch children. Most tests use Start
 * to build a scene with one moving object and an EventLog beside its Animator, play the Slide
 * state, step the host and compare position and event names. The tests share the engine's static
 * world with other classes, so they sit in one xUnit collection, whose tests do not run in
 * parallel.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Animation;

[Collection("Statics")]
public sealed class AnimatorTests : IDisposable
{
    // A tenth of a second a frame keeps event times on frame edges.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.1f });

    public void Dispose() => _host.Dispose();

    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Names { get; } = new();

        public Action<string>? Then { get; set; }

        public void OnAnimationEvent(string name)
        {
            // The name is recorded before the callback runs, so it is kept even when the callback
            // deactivates the object.
            Names.Add(name);
            Then?.Invoke(name);
        }
    }

    /// <summary>
    /// X runs from 0 to 10 in one second, so X is ten times the state's time and a frame at normal
    /// speed moves the object by 1.
    /// </summary>
    private static AnimationState Slide(string name = "Slide", bool loop = false, string? speedParameter = null) =>
        new(name, [new FloatTrack("", AnimatedProperty.PositionX, new Keyframe<float>(0, 0), new Keyframe<float>(1, 10))],
            [new AnimationEvent(0.5f, "half"), new AnimationEvent(1, "end")])
        { Loop = loop, SpeedParameter = speedParameter };

    /// <summary>
    /// The locals are filled by the scene callback, which the host runs before its Start returns.
    /// Because configure runs during the build, states and DefaultState given there are in place
    /// before the animator wakes.
    /// </summary>
    private (GameObject Object, Animator Animator, EventLog Log) Start(Action<Animator>? configure = null)
    {
        GameObject o = null!;
        Animator animator = null!;
        EventLog log = null!;
        _host.Start(new SceneDefinition("A", () =>
        {
            o = new GameObject("mover");
            animator = o.AddComponent<Animator>();
            log = o.AddComponent<EventLog>();
            configure?.Invoke(animator);
        }));
        return (o, animator, log);
    }

    /// <summary>
    /// The easing belongs to the key being left. Halfway, EaseIn gives 0.5 squared, a quarter of
    /// 10, and EaseOut mirrors it at three quarters. Step holds 0 until the next key is reached,
    /// and a time past the last key, such as 2, keeps that key's value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.EaseIn, 0.5f, 2.5f)]
    [InlineData(Interpolation.EaseOut, 0.5f, 7.5f)]
    [InlineData(Interpolation.Step, 0.9f, 0f)]
    [InlineData(Interpolation.Linear, 2f, 10f)]
    public void Keys_ease_towards_the_next_one(Interpolation easing, float time, float expected)
    {
        var track = new FloatTrack("", AnimatedProperty.PositionX, new Keyframe<float>(0, 0, easing), new Keyframe<float>(1, 10));
        Assert.Equal(expected, track.Evaluate(time), 3);
    }

    [Fact]
    public void A_state_played_from_a_point_moves_its_object_and_sends_its_events_once()
    {
        var (o, animator, log) = Start(a => a.AddState(Slide()));
        animator.Play("Slide", normalizedTime: 0.3f);
        // Play poses the object at once, before any frame: 0.3 of the way is X 3. Three frames
        // then reach 0.6 s, crossing only the event at 0.5 s.
        Assert.Equal(3f, o.Transform.LocalPosition.X, 3);
        _host.Step(3);
        Assert.Equal(6f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(["half"], log.Names);
        _host.Step(10);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(["half", "end"], log.Names);
        Assert.False(animator.IsPlaying());
    }

    [Fact]
    public void A_negative_speed_parameter_plays_backwards_to_the_start()
    {
        var (o, animator, log) = Start(a =>
        {
            a.AddState(Slide(speedParameter: "direction"));
            a.SetFloat("direction", -2f);
        });
        animator.Play("Slide", normalizedTime: 1f);
        // Two frames at speed -2 take 0.4 s off the starting 1 s, leaving 0.6 s and X 6. Five more
        // would pass zero, so the time stops at the start and playing ends.
        _host.Step(2);
        Assert.Equal(6f, o.Transform.LocalPosition.X, 3);
        _host.Step(5);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
        Assert.False(animator.IsPlaying());
        // Backwards from the end: the end event is where it starts, the half-way one is crossed.
        Assert.Equal(["end", "half"], log.Names);
    }

    [Fact]
    public void A_looping_state_sends_its_events_every_round()
    {
        var (_, animator, log) = Start(a => a.AddState(Slide(loop: true)));
        animator.Play("Slide");
        // 2.5 s covers two full rounds and half of a third, so the last "half" falls on the final
        // frame.
        _host.Step(25);
        Assert.Equal(["half", "end", "half", "end", "half"], log.Names);
        Assert.True(animator.IsPlaying());
    }

    [Fact]
    public void The_default_state_plays_by_itself_whenever_the_object_becomes_active()
    {
        var (o, animator, log) = Start(a =>
        {
            a.AddState(Slide());
            a.DefaultState = "Slide";
        });
        // Eleven frames make 1.1 s, enough to pass the end event at 1 s. The second run must begin
        // again from zero, or "half" would not be heard twice.
        _host.Step(11);
        Assert.Equal(["half", "end"], log.Names);
        o.SetActive(false);
        o.SetActive(true);
        _host.Step(11);
        Assert.Equal(["half", "end", "half", "end"], log.Names);
        // The state has run out by now, yet its name stays current; IsPlaying is what tells
        // whether it is still moving.
        Assert.Equal("Slide", animator.CurrentState());
    }

    [Fact]
    public void A_default_state_given_after_the_animator_was_added_still_plays()
    {
        _host.Start(new SceneDefinition("A", () => { }));
        // Outside a scene build the animator is live the moment it is added, before it has any state.
        var o = new GameObject("late");
        var animator = o.AddComponent<Animator>();
        var log = o.AddComponent<EventLog>();
        animator.AddState(Slide());
        animator.DefaultState = "Slide";
        _host.Step(11);
        Assert.Equal(["half", "end"], log.Names);
    }

    [Fact]
    public void An_event_that_switches_off_an_animator_does_not_hold_up_the_others()
    {
        Animator second = null!, third = null!;
        _host.Start(new SceneDefinition("A", () =>
        {
            var first = new GameObject("first");
            first.AddComponent<Animator>().AddState(new AnimationState("Tick", [], [new AnimationEvent(0.05f, "tick")]));
            // The tick at 0.05 s falls inside the first 0.1 s frame, so this object goes inactive
            // while the animators are being advanced. If that disturbed the walk over them, a
            // later one could miss its turn and stay at X 0.
            first.AddComponent<EventLog>().Then = _ => first.SetActive(false);
            second = new GameObject("second").AddComponent<Animator>();
            second.AddState(Slide());
            third = new GameObject("third").AddComponent<Animator>();
            third.AddState(Slide());
        }));
        World.FindFirst<Animator>()!.Play("Tick");
        second.Play("Slide");
        third.Play("Slide");
        _host.Step();
        Assert.Equal(1f, second.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, third.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Switch_and_picture_tracks_change_children_at_their_times()
    {
        var open = new Sprite(new Texture2D("open", 1, 1, new byte[4]));
        var shut = new Sprite(new Texture2D("shut", 1, 1, new byte[4]));
        GameObject eye = null!, lid = null!;
        var (_, animator, _) = Start(a =>
        {
            eye = new GameObject("Eye", a.GameObject);
            eye.AddComponent<SpriteRenderer>();
            lid = new GameObject("Lid", a.GameObject);
            a.AddState(new AnimationState("Blink",
            [
                new SpriteTrack("Eye", new Keyframe<Sprite?>(0, open), new Keyframe<Sprite?>(0.3f, shut), new Keyframe<Sprite?>(0.6f, open)),
                new ActiveTrack("Lid", new Keyframe<bool>(0, false), new Keyframe<bool>(0.3f, true), new Keyframe<bool>(0.6f, false)),
            ]));
        });
        animator.Play("Blink");
        // Play applies the keys at time zero immediately, so the lid is already off before any
        // frame has run.
        Assert.Equal((open, false), (eye.GetComponent<SpriteRenderer>()!.Sprite, lid.ActiveSelf));
        // The checks fall at 0.4 s and 0.7 s, clear of the keys at 0.3 s and 0.6 s, so rounding in
        // the summed frame times cannot change the result.
        _host.Step(4);
        Assert.Equal((shut, true), (eye.GetComponent<SpriteRenderer>()!.Sprite, lid.ActiveSelf));
        _host.Step(3);
        Assert.Equal((open, false), (eye.GetComponent<SpriteRenderer>()!.Sprite, lid.ActiveSelf));
    }
}
