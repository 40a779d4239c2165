/*
 * Defines one synthetic scene in a form two renderers can share. Sizes, positions, texts and
 * generated pictures are public, so a direct drawing loop can compute its rectangles from them,
 * while Definition hands the engine a build callback that makes game objects from the same values.
 * Cards are placed in world units around the centre and panels in reference pixels from the bottom
 * left. A changed value reaches both sides, but sizes worked out separately on each, such as the
 * card width of 1.2 units, must be changed together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Bench;

/// <summary>
/// The measured scene: a 10 × 5 table of card-sized sprites, four interface images and four text fields,
/// as the game's table screen has them. The bare loop draws the same pictures at the places this scene
/// puts them.
/// </summary>
public static class BenchScene
{
    public const int Width = 1280;
    public const int Height = 720;
    /// <summary>
    /// Half the visible height in world units: 5 shows 10 units, which is 72 pixels a unit at a
    /// height of 720.
    /// </summary>
    public const float CameraSize = 5f;

    public static readonly Texture2D Card = Solid("card", 128, 178, 220, 60, 60);
    public static readonly Texture2D Panel = Solid("panel", 64, 64, 240, 240, 200);

    /// <summary>
    /// One text per panel, taken by index, so there must be at least as many as PanelPositions
    /// yields.
    /// </summary>
    public static readonly string[] Texts =
    [
        "<color=#FFD700><b>► Score</b></color> 1280",
        "Pairs: <color=lime>12</color> / 25",
        "<b>Level</b> 3 · Čas 01:24",
        "<color=#FF6060>✖</color> Try again ♫",
    ];

    /// <summary>World positions of the cards, left to right, top to bottom.</summary>
    public static IEnumerable<Vector3> CardPositions()
    {
        // Columns run from x = -7.2 to 7.2 and rows from y = 3.6 down to -4.0, so the cards stay
        // inside the 10 units the camera shows.
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 10; col++)
                yield return new Vector3(-7.2f + col * 1.6f, 3.6f - row * 1.9f, 0);
    }

    /// <summary>Interface rectangles in reference pixels, anchored and pivoted at the bottom left.</summary>
    public static IEnumerable<Vector2> PanelPositions()
    {
        // Left edges fall at 40, 510, 980 and 1450; with a width of 420 the last panel ends at
        // 1870, inside a 1920-wide reference screen.
        for (var i = 0; i < 4; i++) yield return new Vector2(40 + i * 470, 20);
    }

    public static readonly Vector2 PanelSize = new(420, 90);

    public static SceneDefinition Definition => new("Bench", Build);

    private static void Build()
    {
        var cameraObject = new GameObject("Camera");
        // Set back along z from the cards, which all lie at z = 0.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.IsMain = true;

        // The third argument is pixels per world unit: 128 / 1.2 makes the 128-pixel picture 1.2
        // units wide and its 178 rows about 1.67 units high. One sprite serves all the cards.
        var cardSprite = new Sprite(Card, "card", 128f / 1.2f);
        var i = 0;
        foreach (var at in CardPositions())
        {
            var card = new GameObject($"Card {i++}");
            card.Transform.Position = at;
            card.AddComponent<SpriteRenderer>().Sprite = cardSprite;
        }

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panelSprite = new Sprite(Panel);
        var n = 0;
        foreach (var at in PanelPositions())
        {
            var panel = new GameObject($"Panel {n}", canvasObject);
            var rect = panel.AddComponent<InterfaceRect>();
            // A zero anchor and pivot make Position the offset of the panel's bottom left corner
            // from the canvas's, which is what the bare loop's arithmetic assumes.
            rect.Anchor = Vector2.Zero;
            rect.Pivot = Vector2.Zero;
            rect.Position = at;
            rect.Size = PanelSize;
            panel.AddComponent<InterfaceImage>().Sprite = panelSprite;
            var label = new GameObject($"Label {n}", panel);
            var labelRect = label.AddComponent<InterfaceRect>();
            labelRect.Size = PanelSize;
            var text = label.AddComponent<TextField>();
            text.FontSize = 40;
            text.Color = new Color(0.1f, 0.1f, 0.2f);
            // The tags stay in here, so the engine's side also handles rich text, while the bare
            // loop strips them and draws each text in one colour.
            text.Text = Texts[n];
            n++;
        }
    }

    private static Texture2D Solid(string name, int w, int h, byte r, byte g, byte b)
    {
        // Four bytes a pixel in red, green, blue, alpha order, rows packed without padding; the
        // bare loop's upload relies on this layout. The card takes 128 × 178 × 4 = 91,136 bytes.
        var pixels = new byte[w * h * 4];
        for (var p = 0; p < pixels.Length; p += 4)
        {
            pixels[p] = r;
            pixels[p + 1] = g;
            pixels[p + 2] = b;
            pixels[p + 3] = 255;
        }
        return new Texture2D(name, w, h, pixels);
    }
}
