using Engine.Animation;
using Engine.Core;

namespace Norvane.Jingle;

/// <summary>
/// Sits beside the intro's animation player and hears its end, so the animation, not the sound, decides
/// when the intro is over.
/// </summary>
public sealed class JingleCallback : Component, IAnimationEventReceiver
{
    /// <summary>The event the intro animation sends at its last frame.</summary>
    public const string FinishedEvent = nameof(Animation_PlaybackFinished);

    /// <summary>Called by the intro animation at its end: stops the intro, which loads the next scene.</summary>
    public void Animation_PlaybackFinished() => GameObject.GetComponentInParent<Jingle>()?.Stop();

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        if (name == FinishedEvent) Animation_PlaybackFinished();
    }
}
