using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Norvane.Jingle;

namespace Kartio;

/// <summary>
/// The brand intro of the first scene: the word "Kartio" swings up from below and grows into place, four
/// cards spin in around it, everything gives a little hop when the jingle's chord sounds, and fades at
/// the end. The animation lasts three seconds and decides when the intro is over.
/// </summary>
public static class IntroJingle
{
    /// <summary>How long the intro animation lasts, in seconds.</summary>
    public const float Length = 3f;

    private const float CameraSize = 5f;
    private const float FadeFrom = 2.7f;

    // Final place (x, y, rotation) and start place of each card, off the bottom of the view.
    private static readonly (Vector3 Target, Vector3 Origin)[] Cards =
    [
        (new(-3.3f, -2.9f, -10f), new(-10f, -8f, -200f)),
        (new(-1.1f, -3.0f, 5f), new(-5f, -9f, 160f)),
        (new(1.1f, -3.0f, -5f), new(5f, -9f, -160f)),
        (new(3.3f, -2.9f, 10f), new(10f, -8f, 200f)),
    ];

    /// <summary>Builds the intro's objects in the scene being built.</summary>
    public static GameObject Build()
    {
        var root = new GameObject("Jingle");
        var sound = root.AddComponent<AudioSource>();
        sound.Clip = ResourceLoader.LoadAudioClip("AudioClips/Jingle/Jingle");
        root.AddComponent<Jingle>();
        root.AddComponent<EscapeSkipsIntro>();

        var intro = new GameObject("Intro", root);
        var camera = new GameObject("Camera", intro).AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.81f, 0.9f, 0.96f);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var background = new GameObject("Background", intro);
        background.AddComponent<SpriteRenderer>().Sprite = SpriteOfSize("Sprites/Jingle/Background", 2f);
        background.GetComponent<SpriteRenderer>()!.SortingOrder = -10;
        background.AddComponent<JingleBackground>();

        // A narrow (portrait) view shrinks the art so the word still fits from edge to edge.
        var art = new GameObject("Art", intro);
        var fit = MathF.Min(1f, camera.Aspect * CameraSize / 4.6f);
        art.Transform.LocalScale = new Vector3(fit, fit, 1f);

        var tracks = new List<AnimationTrack>();
        var word = new GameObject("Wordmark", art);
        var wordRenderer = word.AddComponent<SpriteRenderer>();
        wordRenderer.Sprite = SpriteOfSize("Sprites/Jingle/Wordmark", 8.15f);
        wordRenderer.SortingOrder = 10;
        word.Transform.LocalPosition = new Vector3(0, -7f, 0);
        word.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        tracks.AddRange(WordmarkTracks("Art/Wordmark"));

        for (var i = 0; i < Cards.Length; i++)
        {
            var card = new GameObject($"Card{i}", art);
            var renderer = card.AddComponent<SpriteRenderer>();
            renderer.Sprite = ResourceLoader.LoadSprite($"Sprites/Jingle/Card{i}");
            renderer.SortingOrder = 1 + i;
            var (target, origin) = Cards[i];
            card.Transform.LocalPosition = origin with { Z = 0 };
            card.Transform.LocalRotation = origin.Z;
            card.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            tracks.AddRange(CardTracks($"Art/Card{i}", 0.7f + 0.15f * i, origin, target));
        }

        var animator = intro.AddComponent<Animator>();
        animator.AddState(new AnimationState(Jingle.StateName, tracks,
            [new AnimationEvent(Length, JingleCallback.FinishedEvent)], Length));
        intro.AddComponent<JingleCallback>();
        return root;
    }

    private static IEnumerable<AnimationTrack> WordmarkTracks(string path)
    {
        yield return new FloatTrack(path, AnimatedProperty.PositionY,
            new(0f, -7f, Interpolation.BackOut), new(0.8f, 0.9f), new(1.75f, 0.9f, Interpolation.EaseOut),
            new(1.95f, 1.3f, Interpolation.EaseIn), new(2.15f, 0.9f));
        foreach (var axis in new[] { AnimatedProperty.ScaleX, AnimatedProperty.ScaleY })
            yield return new FloatTrack(path, axis,
                new(0f, 0.2f, Interpolation.BackOut), new(0.8f, 1f), new(1.75f, 1f, Interpolation.EaseOut),
                new(1.95f, 1.06f, Interpolation.EaseIn), new(2.15f, 1f));
        yield return new FloatTrack(path, AnimatedProperty.Rotation, new(0f, -25f, Interpolation.EaseOut), new(0.8f, 0f));
        yield return Fade(path);
    }

    private static IEnumerable<AnimationTrack> CardTracks(string path, float start, Vector3 origin, Vector3 target)
    {
        var end = start + 0.55f;
        yield return new FloatTrack(path, AnimatedProperty.PositionX, new(0f, origin.X), new(start, origin.X, Interpolation.EaseOut), new(end, target.X));
        yield return new FloatTrack(path, AnimatedProperty.PositionY, new(0f, origin.Y), new(start, origin.Y, Interpolation.BackOut), new(end, target.Y),
            new(1.75f, target.Y, Interpolation.EaseOut), new(1.95f, target.Y + 0.3f, Interpolation.EaseIn), new(2.15f, target.Y));
        yield return new FloatTrack(path, AnimatedProperty.Rotation, new(0f, origin.Z), new(start, origin.Z, Interpolation.EaseOut), new(end, target.Z));
        yield return Fade(path);
    }

    private static FloatTrack Fade(string path) =>
        new(path, AnimatedProperty.Alpha, new(0f, 1f), new(FadeFrom, 1f, Interpolation.EaseIn), new(Length, 0f));

    /// <summary>A picture sized to <paramref name="worldWidth"/> units across at scale 1, whatever its pixel size.</summary>
    private static Sprite? SpriteOfSize(string path, float worldWidth)
    {
        var texture = ResourceLoader.LoadTexture(path);
        return texture is null ? null : new Sprite(texture, pixelsPerUnit: texture.Width / worldWidth);
    }
}
