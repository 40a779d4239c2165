using Engine.Animation;

namespace Kartio;

/// <summary>
/// The card's animations: a pop onto the table, a flip that squashes the card to nothing and swaps the
/// face at the middle, and a swoosh off the table. Each ends with an event the card answers.
/// </summary>
public static class CardAnimations
{
    public const string MoveIn = "MoveIn";
    public const string Show = "Show";
    public const string Hide = "Hide";
    public const string MoveOut = "MoveOut";

    public const string MoveInEnd = "MoveInCompleted";
    public const string ShowEnd = "ShowCompleted";
    public const string HideEnd = "HideCompleted";
    public const string MoveOutEnd = "MoveOutCompleted";

    /// <summary>The name of the card's child that shows the picture.</summary>
    public const string FrontPath = "Front";

    /// <summary>The name of the card's child that marks a found pair.</summary>
    public const string MarkPath = "Mark";

    public const float MoveInLength = 0.35f;
    /// <summary>Long enough for a young child to follow the turn and see the picture arrive.</summary>
    public const float FlipLength = 0.45f;
    public const float MoveOutLength = 0.4f;

    private const float Half = FlipLength * 0.5f;

    /// <summary>The four states; every card shares them, as they hold no per-card state.</summary>
    public static readonly AnimationState[] All = [MakeMoveIn(), MakeFlip(Show, ShowEnd, faceUp: true), MakeFlip(Hide, HideEnd, faceUp: false), MakeMoveOut()];

    /// <summary>Adds the states to a card's animator and lets the pop play whenever the card is switched on.</summary>
    public static void AddTo(Animator animator)
    {
        foreach (var state in All) animator.AddState(state);
        animator.DefaultState = MoveIn;
    }

    private static AnimationState MakeMoveIn()
    {
        const float t = MoveInLength;
        var tracks = new List<AnimationTrack>();
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            tracks.Add(new FloatTrack("", axis, new(0f, 0f, Interpolation.BackOut), new(t * 0.7f, 1.1f, Interpolation.EaseInOut), new(t, 1f)));
        tracks.Add(new FloatTrack("", AnimatedProperty.Rotation, new(0f, -12f, Interpolation.EaseOut), new(t * 0.7f, 4f, Interpolation.EaseInOut), new(t, 0f)));
        tracks.Add(new FloatTrack("", AnimatedProperty.Alpha, new(0f, 0f, Interpolation.EaseOut), new(t * 0.4f, 1f)));
        tracks.Add(new ActiveTrack(FrontPath, new Keyframe<bool>(0f, false)));
        return new AnimationState(MoveIn, tracks, [new AnimationEvent(t, MoveInEnd)], t);
    }

    private static AnimationState MakeFlip(string name, string end, bool faceUp)
    {
        var tracks = new List<AnimationTrack>
        {
            new FloatTrack("", AnimatedProperty.ScaleX, new(0f, 1f, Interpolation.EaseIn), new(Half, 0f, Interpolation.EaseOut), new(FlipLength, 1f)),
            // A little lift while it turns, so the flip feels like picking the card up.
            new FloatTrack("", AnimatedProperty.ScaleY, new(0f, 1f, Interpolation.EaseOut), new(Half, 1.1f, Interpolation.EaseIn), new(FlipLength, 1f)),
            new FloatTrack("", AnimatedProperty.PositionY, new(0f, 0f, Interpolation.EaseOut), new(Half, 0.15f, Interpolation.EaseIn), new(FlipLength, 0f)),
            new ActiveTrack(FrontPath, new Keyframe<bool>(0f, !faceUp), new Keyframe<bool>(Half, faceUp)),
            // A card pressed while it is still coming in leaves its tilt and fade behind.
            new FloatTrack("", AnimatedProperty.Rotation, new Keyframe<float>(0f, 0f)),
            new FloatTrack("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f)),
        };
        // Each side darkens as it turns edge-on, so the squash reads as a card turning over.
        foreach (var path in new[] { "", FrontPath })
            foreach (var tint in new[] { AnimatedProperty.TintR, AnimatedProperty.TintG, AnimatedProperty.TintB })
                tracks.Add(new FloatTrack(path, tint, new(0f, 1f, Interpolation.EaseIn), new(Half, 0.7f, Interpolation.EaseOut), new(FlipLength, 1f)));
        return new AnimationState(name, tracks, [new AnimationEvent(FlipLength, end)], FlipLength);
    }

    private static AnimationState MakeMoveOut()
    {
        const float t = MoveOutLength;
        var tracks = new List<AnimationTrack>();
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            tracks.Add(new FloatTrack("", axis, new(0f, 1f, Interpolation.EaseOut), new(t * 0.25f, 1.15f, Interpolation.EaseIn), new(t, 0.2f)));
        tracks.Add(new FloatTrack("", AnimatedProperty.PositionY, new(0f, 0f, Interpolation.EaseOut), new(t * 0.25f, -0.3f, Interpolation.EaseIn), new(t, 9f)));
        tracks.Add(new FloatTrack("", AnimatedProperty.Rotation, new(0f, 0f, Interpolation.EaseIn), new(t, 160f)));
        foreach (var path in new[] { "", FrontPath, MarkPath })
            tracks.Add(new FloatTrack(path, AnimatedProperty.Alpha, new(0f, 1f), new(t * 0.6f, 1f, Interpolation.EaseIn), new(t, 0f)));
        return new AnimationState(MoveOut, tracks, [new AnimationEvent(t, MoveOutEnd)], t);
    }
}
