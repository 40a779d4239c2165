/*
 * Checks that an animation event handler may call Play on the animator that is sending the event,
 * and that asking for an unregistered state leaves no current state. The constructor builds a card
 * with a badge child and registers Grow; each test then plays a state, steps the host and reads
 * what the Listener heard or the host logged.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Animation;

[Collection("Statics")]
public sealed class AnimatorRestartTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.1f });
    private Animator _animator = null!;
    private Listener _listener = null!;

    private sealed class Listener : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();

        public Action<string>? React { get; set; }

        public void OnAnimationEvent(string name)
        {
            Heard.Add(name);
            React?.Invoke(name);
        }
    }

    private static AnimationState Grow(bool loop = false) => new(
        "Grow",
        new AnimationTrack[]
        {
            new FloatTrack("", AnimatedProperty.ScaleX, new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 2f)),
            new ActiveTrack("badge", new Keyframe<bool>(0f, false), new Keyframe<bool>(0.5f, true)),
        },
        new[] { new AnimationEvent(0f, "begin"), new AnimationEvent(1f, "end") })
    {
        Loop = loop,
        SpeedParameter = "Direction",
    };

    public AnimatorRestartTests()
    {
        _host.Start(new SceneDefinition("A", () =>
        {
            var card = new GameObject("card");
            new GameObject("badge", card);
            _animator = card.AddComponent<Animator>();
            _listener = card.AddComponent<Listener>();
        }));
        // Start has already run the build callback, so _animator is set by now. Grow takes its
        // speed from Direction, and 1 plays it forwards.
        _animator.AddState(Grow());
        _animator.SetFloat("Direction", 1f);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_receiver_can_restart_the_state_from_its_end_event_without_losing_the_new_run()
    {
        var runs = 0;
        _listener.React = name =>
        {
            // The first end raises runs to 1 and plays again; the second raises it to 2 and lets
            // the state finish.
            if (name == "end" && ++runs < 2) _animator.Play("Grow");
        };
        _animator.Play("Grow");
        // 25 frames of 0.1 s make 2.5 s: two one-second runs, then half a second in which nothing
        // more may be heard.
        _host.Step(25);

        Assert.Equal(new[] { "begin", "end", "begin", "end" }, _listener.Heard);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        _animator.Play("Nope");
        _host.Step();
        Assert.Null(_animator.CurrentState());
        Assert.Contains(_host.Log.Lines, l => l.Contains("no state 'Nope'"));
    }
}
