using Engine.Animation;
using Engine.Core;
using Engine.Interface;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// The panel with the two difficulty arrows, in the chosen set's pictures. Its "Difficulty Buttons"
/// state pops the arrows in; played backwards (AnimDirection −1) it takes them away again.
/// </summary>
public sealed class DifficultyCanvas : Component
{
    public const float AppearLength = 0.4f;

    /// <summary>An arrow's height in interface units (1080 for the view's height).</summary>
    public const float ArrowHeight = 140f;

    public GameObject? next;
    public GameObject? prev;

    protected override void Start()
    {
        Dress(next, "ButtonDifficultyNext");
        Dress(prev, "ButtonDifficultyPrev");
    }

    private static void Dress(GameObject? arrow, string picture)
    {
        var image = arrow?.GetComponent<InterfaceImage>();
        if (image is null) return;
        image.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, picture));
        InterfaceSize.FitHeight(image, ArrowHeight);
    }

    /// <summary>The arrows' appearing animation, for the panel's animator; it plays forward when the panel is switched on.</summary>
    public static AnimationState Appearing(string nextPath, string prevPath)
    {
        var tracks = new List<AnimationTrack>();
        foreach (var (path, delay) in new[] { (prevPath, 0f), (nextPath, 0.08f) })
        {
            foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
                tracks.Add(new FloatTrack(path, axis, new(0f, 0f), new(delay, 0f, Interpolation.BackOut), new(AppearLength - 0.08f + delay, 1f), new(AppearLength, 1f)));
            tracks.Add(new FloatTrack(path, AnimatedProperty.Alpha, new(0f, 0f), new(delay, 0f, Interpolation.EaseOut), new(delay + 0.15f, 1f)));
        }
        return new AnimationState(GameModel.DifficultyButtonsState, tracks, length: AppearLength) { SpeedParameter = GameModel.AnimDirection };
    }
}
