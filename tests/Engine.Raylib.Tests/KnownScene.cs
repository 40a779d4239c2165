using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Raylib.Tests;

/// <summary>
/// A scene whose every picture sits at a known place in an 800 × 450 window: 100 pixels to a world unit
/// for the main camera, a small second camera in the top right corner, an interface image in the bottom
/// left corner and a line of coloured rich text near the bottom.
/// </summary>
public sealed class KnownScene
{
    public static readonly Color32 Background = new(26, 51, 102);
    public static readonly Color32 CornerBackground = new(255, 128, 0);

    public GameObject Red { get; private set; } = null!;
    public PointerProbe RedProbe { get; private set; } = null!;
    public GameObject Inactive { get; private set; } = null!;
    public TextField Text { get; private set; } = null!;

    /// <summary>Sprites and interface elements one frame draws: the hidden and far-away ones are not among them.</summary>
    public const int VisibleItems = 7;

    public SceneDefinition Definition => new("Known", Build);

    private void Build()
    {
        var main = new GameObject("Main Camera");
        main.Transform.Position = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        camera.OrthographicSize = 2.25f;
        camera.BackgroundColor = Background;
        camera.IsMain = true;

        var corner = new GameObject("Corner Camera");
        corner.Transform.Position = new Vector3(-2, 0, -10);
        var small = corner.AddComponent<Camera>();
        small.OrthographicSize = 1f;
        small.Depth = 1;
        small.Rect = new ViewportRect(0.75f, 0.75f, 0.25f, 0.25f);
        small.BackgroundColor = CornerBackground;

        Red = SpriteAt("Red", new Vector3(-2, 0, 0), Solid(255, 0, 0), Color.White, 0);
        RedProbe = Red.AddComponent<PointerProbe>();
        var green = SpriteAt("Green", new Vector3(0, 0, 0), Solid(255, 255, 255), new Color(0, 1, 0), 0);
        green.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // Drawn later for its higher order, though it was made first among the two it overlaps.
        SpriteAt("Blue", new Vector3(0.5f, 0, 5), Solid(0, 0, 255), Color.White, 1).Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Inactive = SpriteAt("Hidden", new Vector3(2, 0, 0), Solid(255, 0, 255), Color.White, 5);
        Inactive.SetActive(false);
        SpriteAt("Far away", new Vector3(40, 0, 0), Solid(255, 0, 255), Color.White, 0);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var imageObject = new GameObject("Badge", canvasObject);
        var rect = imageObject.AddComponent<InterfaceRect>();
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(24, 24);
        rect.Size = new Vector2(240, 120);
        imageObject.AddComponent<InterfaceImage>().Sprite = new Sprite(Solid(255, 255, 0), "Badge");

        var textObject = new GameObject("Label", canvasObject);
        var textRect = textObject.AddComponent<InterfaceRect>();
        textRect.Anchor = new Vector2(0.5f, 0);
        textRect.Pivot = new Vector2(0.5f, 0);
        textRect.Position = new Vector2(0, 120);
        textRect.Size = new Vector2(1600, 200);
        Text = textObject.AddComponent<TextField>();
        Text.FontSize = 150;
        Text.Text = "<color=#FF00FF><b>MMMM</b></color> <color=lime>WWWW</color>";
    }

    private static GameObject SpriteAt(string name, Vector3 at, Texture2D texture, Color tint, int order)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite(texture);
        sr.Color = tint;
        sr.SortingOrder = order;
        return o;
    }

    /// <summary>A 100 × 100 picture of one colour: one world unit at the default pixels per unit.</summary>
    public static Texture2D Solid(byte r, byte g, byte b, int size = 100)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        return new Texture2D($"solid {r} {g} {b}", size, size, pixels);
    }
}

/// <summary>Records the pointer events its object receives.</summary>
public sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Events { get; } = new();

    /// <summary>The frame each press, release and click arrived in.</summary>
    public List<(string Event, int Frame)> Presses { get; } = new();

    public Vector2 LastPress { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        Events.Add("down");
        Presses.Add(("down", Time.FrameCount));
        LastPress = e.ScreenPosition;
    }

    public void OnPointerUp(PointerEventData e) => Presses.Add(("up", Time.FrameCount));

    public void OnPointerClick(PointerEventData e) => Presses.Add(("click", Time.FrameCount));

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
}
