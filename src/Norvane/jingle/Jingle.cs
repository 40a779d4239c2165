using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Routines;
using Norvane.Core;
using Norvane.Tools;

namespace Norvane.Jingle;

/// <summary>
/// The brand's intro: an animation state "Jingle" on a child object and a sound on this object. It plays
/// when the core asks for it, can be skipped with a tap, a click or the space key, and loads the next
/// scene when it ends or is skipped.
/// </summary>
public sealed class Jingle : Component
{
    public const string Version = "2.0.0";

    /// <summary>The animation state the intro plays.</summary>
    public const string StateName = "Jingle";

    private const float StartDelay = 0.1f;

    private static Jingle? _jingle;

    /// <summary>Play the intro at all; when false, <see cref="Play"/> goes straight to the next scene.</summary>
    public bool playbackEnabled = true;

    /// <summary>Play the intro also in the editor.</summary>
    public bool playbackForce;

    /// <summary>A tap, click or space key skips the intro.</summary>
    public bool allowUserInput = true;

    private Animator? _animator;
    private AudioSource? _audioSource;
    private Routine? _pending;
    private bool _stopped;

    static Jingle() => StaticState.RegisterReset(() => _jingle = null);

    /// <summary>True when a player is registered and forces playback in the editor.</summary>
    public static bool PlaybackForceInEditor => Registered is { playbackForce: true };

    private static Jingle? Registered => _jingle is { IsDestroyed: false } ? _jingle : null;

    /// <summary>
    /// Starts the intro 0.1 s from now, or loads the next scene at once when playback is off. Without a
    /// player the next scene loads too, so a first scene that lacks the intro does not hold the application.
    /// </summary>
    public static void Play()
    {
        var player = Registered;
        if (player is null)
        {
            Trace.LogWarning("Jingle.Play(): the first scene holds no intro; going on to the next scene.");
            Tikko.LoadNextScene();
            return;
        }
        if (player.playbackEnabled)
        {
            if (!player._stopped && player._pending is null) player._pending = player.StartRoutine(player.PlayAfterDelay());
        }
        else
        {
            Tikko.LoadNextScene();
        }
    }

    /// <summary>Ends the intro, silences it and moves on to the next scene; only the first call counts.</summary>
    public void Stop()
    {
        if (_stopped) return;
        _stopped = true;
        StopRoutine(_pending);
        _pending = null;
        allowUserInput = false;
        _audioSource?.Stop();
        _animator?.Stop();
        Tikko.LoadNextScene();
    }

    protected override void Awake()
    {
        _jingle = this;
        _animator = GameObject.GetComponentInChildren<Animator>();
        _audioSource = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (!allowUserInput) return;
        if (Input.AnyTouchEnded() || Input.GetMouseButtonUp(0) || Input.GetKeyUp(Key.Space)) Stop();
    }

    private System.Collections.IEnumerator PlayAfterDelay()
    {
        yield return Wait.Seconds(StartDelay);
        _pending = null;
        if (_stopped) yield break;
        _animator?.Play(StateName);
        _audioSource?.Play();
    }
}
