using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// Objects both game scenes hold: the director and the two players (whichever scene comes first keeps
/// them; the copies in later scenes remove themselves), the cropped main camera and the black frames.
/// </summary>
public static class SharedObjects
{
    /// <summary>The main camera's half height in world units at 16:9.</summary>
    public const float CameraSize = 5f;

    public static void Build()
    {
        new GameObject("Director").AddComponent<Director>();

        var sounds = new GameObject(SoundPlayer.ObjectName).AddComponent<SoundPlayer>();
        sounds.button = Effect("button");
        sounds.cardTurn = Effect("cardTurn");
        sounds.cardFinded = Effect("cardFinded");
        sounds.cardsWrong = Effect("cardsWrong");
        sounds.levelCompleted = Effect("levelCompleted");
        sounds.cardsMoveIn = Effect("cardsMoveIn");

        new GameObject("MusicPlayer").AddComponent<MusicPlayer>();
        new GameObject("VoicePlayer").AddComponent<VoicePlayer>();
        if (Autoplayer.Requested) new GameObject("Autoplayer").AddComponent<Autoplayer>();

        new GameObject("Keyboard focus").AddComponent<KeyboardFocus>();
        new GameObject("Parents' corner").AddComponent<SettingsCorner>();
    }

    private static Engine.Audio.AudioClip? Effect(string name) => ResourceLoader.LoadAudioClip(PictureSet.SoundsFolder + name);

    public static Camera MainCamera(Color background)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = background;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<CameraCrop>();
        return camera;
    }

    /// <summary>Black frames just outside the 16:9 area, on top of everything, switched on by <see cref="UI_BlackFrames"/>.</summary>
    public static void BlackFrames()
    {
        var root = new GameObject("UI_BlackFrames");
        root.AddComponent<Canvas>().SortingOrder = 100;
        var frames = new GameObject("Frames", root);
        frames.SetActive(false);
        const float far = 6000f;
        Frame(frames, "Left", new Vector2(1f, 0.5f), new Vector2(-960, 0), new Vector2(far, far));
        Frame(frames, "Right", new Vector2(0f, 0.5f), new Vector2(960, 0), new Vector2(far, far));
        Frame(frames, "Top", new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(far, far));
        Frame(frames, "Bottom", new Vector2(0.5f, 1f), new Vector2(0, -540), new Vector2(far, far));
        root.AddComponent<UI_BlackFrames>();
    }

    private static void Frame(GameObject parent, string name, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var frame = new GameObject(name, parent);
        var rect = frame.AddComponent<InterfaceRect>();
        rect.Pivot = pivot;
        rect.Position = position;
        rect.Size = size;
        var image = frame.AddComponent<InterfaceImage>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
    }
}
