/*
 * Checks how mouse input and focus presses reach the handlers of world pictures and interface
 * buttons, and how a camera maps points. Each test builds a scene, steps once, queues mouse input
 * on the HeadlessHost and steps again so that the input is delivered. Catcher components record
 * the events they get in order, and the tests compare those lists. xUnit makes a new instance for
 * each test, so each has its own host, disposed afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Input;

[Collection("Statics")]
public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Four bytes for each of the 100 by 100 pixels. The positions in these tests count on the
    /// picture being about one world unit wide.
    /// </summary>
    private static readonly Sprite Square = new(new Texture2D("square", 100, 100, new byte[100 * 100 * 4]));

    public void Dispose() => _host.Dispose();

    private sealed class Catcher : Component, IPointerDownHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// Records the target's name as well, because after bubbling the target can be a child of
        /// the object that holds this handler.
        /// </summary>
        public void OnPointerDown(PointerEventData e) => Seen.Add($"down {e.Target?.Name}");

        public void OnPointerClick(PointerEventData e) => Seen.Add("click");

        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }

    /// <summary>
    /// Makes a picture with a Catcher on the same object and returns the Catcher, through which
    /// tests read the events and reach the object. Among overlapping cards, the higher order gets
    /// the press.
    /// </summary>
    private static Catcher Card(string name, Vector3 at, int order = 0)
    {
        var card = new GameObject(name);
        card.Transform.LocalPosition = at;
        card.AddComponent<SpriteRenderer>().Sprite = Square;
        card.Components.OfType<SpriteRenderer>().Single().SortingOrder = order;
        return card.AddComponent<Catcher>();
    }

    /// <summary>
    /// Adds a main camera before the test's own objects. The objects are made inside the scene's
    /// build action, so variables assigned there are set only once Start has run it.
    /// </summary>
    private void StartWorld(Action build) => _host.Start(new SceneDefinition("Table", () =>
    {
        new GameObject("camera").AddComponent<Camera>().IsMain = true;
        build();
    }));

    [Fact]
    public void A_press_reaches_the_topmost_picture_under_the_pointer_and_bubbles_from_a_child()
    {
        Catcher below = null!, above = null!;
        StartWorld(() =>
        {
            below = Card("below", new Vector3(0, 0, 0), order: 0);
            above = Card("above", new Vector3(0.3f, 0, 0), order: 1);
            // The child has a picture but no handler and sorts above both cards. A press on it
            // must therefore climb to the parent's Catcher.
            var face = new GameObject("face", above.GameObject);
            var picture = face.AddComponent<SpriteRenderer>();
            picture.Sprite = Square;
            picture.SortingOrder = 2;
        });
        _host.Step();

        // With cards one unit wide, x = 0.1 lies on both of them (-0.5 to 0.5 and -0.2 to 0.8), so
        // sorting decides. The next press at x = -0.45 lies on the lower card only.
        _host.PressMouse(HeadlessHost.ScreenPointOf(new Vector3(0.1f, 0, 0)));
        _host.PressMouse(HeadlessHost.ScreenPointOf(new Vector3(-0.45f, 0, 0)));
        _host.Step();

        Assert.Equal(new[] { "down face" }, above.Seen);
        // Presses are delivered one by one, but entering is judged once, where the pointer ends
        // the step. So only the lower card sees "enter", and it comes after the press.
        Assert.Equal(new[] { "down below", "enter" }, below.Seen);
    }

    [Fact]
    public void A_picture_with_its_pivot_at_a_corner_is_hit_where_it_is_drawn()
    {
        Catcher card = null!;
        StartWorld(() =>
        {
            card = Card("corner", Vector3.Zero);
            // A pivot of zero puts the picture's corner at the object's position, so it covers 0
            // to 1 on both axes instead of -0.5 to 0.5.
            card.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(Square.Texture) { Pivot = Vector2.Zero };
        });
        _host.Step();

        // This point would hit a centred picture and must miss here. The next one, at 0.7, would
        // miss a centred picture and must hit.
        _host.PressMouse(HeadlessHost.ScreenPointOf(new Vector3(-0.3f, -0.3f, 0)));
        _host.PressMouse(HeadlessHost.ScreenPointOf(new Vector3(0.7f, 0.7f, 0)));
        _host.Step();

        Assert.Equal("down corner", card.Seen[0]);
        Assert.Single(card.Seen, e => e.StartsWith("down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_object()
    {
        Catcher left = null!, right = null!;
        StartWorld(() =>
        {
            left = Card("left", new Vector3(-2, 0, 0));
            right = Card("right", new Vector3(2, 0, 0));
        });
        _host.Step();

        _host.ClickWorld(new Vector3(-2, 0, 0));
        // The press lands on the right card and the release on the left one, so neither gets a
        // click from the pair. The left card's single click comes from ClickWorld.
        _host.PressMouse(HeadlessHost.ScreenPointOf(new Vector3(2, 0, 0)));
        _host.ReleaseMouse(HeadlessHost.ScreenPointOf(new Vector3(-2, 0, 0)));
        _host.Step();

        Assert.Equal(new[] { "down left", "click", "enter" }, left.Seen);
        Assert.Equal(new[] { "down right" }, right.Seen);
    }

    [Fact]
    public void The_mouse_enters_and_leaves_objects_as_it_moves()
    {
        Catcher card = null!;
        StartWorld(() => card = Card("card", Vector3.Zero));
        _host.Step();

        _host.MoveMouse(HeadlessHost.ScreenPointOf(Vector3.Zero));
        // Each move needs a step of its own, because entering and leaving follow from where the
        // pointer stands when a step handles it.
        _host.Step();
        _host.MoveMouse(HeadlessHost.ScreenPointOf(new Vector3(3, 3, 0)));
        _host.Step();

        Assert.Equal(new[] { "enter", "exit" }, card.Seen);
    }

    [Fact]
    public void Interface_buttons_catch_the_pointer_before_the_world_and_ignore_clicks_while_not_interactable()
    {
        var clicks = 0;
        Button button = null!;
        Catcher card = null!;
        StartWorld(() =>
        {
            card = Card("card", Vector3.Zero);
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var b = new GameObject("button", canvas);
            b.AddComponent<InterfaceRect>().Size = new Vector2(400, 400);
            b.AddComponent<InterfaceImage>();
            button = b.AddComponent<Button>();
            button.AddListener(() => clicks++);
        });
        _host.Step();

        // The middle of a 1920 by 1080 screen, where the button lies over the card at the world's
        // origin.
        var centre = new Vector2(960, 540);
        _host.Click(centre);
        _host.Step();
        button.Interactable = false;
        _host.Click(centre);
        _host.Step();

        Assert.Equal(1, clicks);
        // Also covers the second click: a button that is not interactable ignores the click but
        // still keeps it from the world behind.
        Assert.Empty(card.Seen);
    }

    [Fact]
    public void A_focus_press_reaches_the_handlers_a_pointer_would_without_moving_the_mouse()
    {
        var clicks = 0;
        Catcher card = null!;
        Button button = null!;
        StartWorld(() =>
        {
            card = Card("card", new Vector3(2, 0, 0));
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var b = new GameObject("button", canvas);
            b.AddComponent<InterfaceRect>();
            var label = new GameObject("label", b);
            label.AddComponent<InterfaceRect>();
            button = b.AddComponent<Button>();
            button.AddListener(() => clicks++);
        });
        // Parks the mouse away from the targets, so that the last check can tell whether a focus
        // press moved it.
        _host.MoveMouse(new Vector2(10, 10));
        _host.Step();

        // The target is given, not looked up from the point: 500 is left of the screen's middle
        // while the card stands to the right of it. One Press gives both "down" and "click"
        // without a step, and no "enter".
        PointerActivation.Press(card.GameObject, new Vector2(500, 500));
        // A press on a child bubbles to the button, as a pointer's would.
        PointerActivation.Press(button.GameObject.Children[0], new Vector2(960, 540));
        button.Interactable = false;
        PointerActivation.Press(button.GameObject, new Vector2(960, 540));

        Assert.Equal(new[] { "down card", "click" }, card.Seen);
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(10, 10), Engine.Input.Input.MousePosition);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2000, 1000)]
    [InlineData(1024, 768)]
    public void Screen_and_world_points_map_back_and_forth_in_any_viewport(int width, int height)
    {
        Camera camera = null!;
        _host.Start(new SceneDefinition("A", () =>
        {
            camera = new GameObject("camera").AddComponent<Camera>();
            // An inset viewport makes the mapping depend on offset and size. At 1920 by 1080 it is
            // 1536 by 648 pixels, so its shape also differs from the screen's.
            camera.Rect = new ViewportRect(0.1f, 0.2f, 0.8f, 0.6f);
            camera.Transform.LocalPosition = new Vector3(1, 2, -10);
        }));
        Screen.SetSize(width, height);

        var world = new Vector3(3.5f, -1.25f, 0);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        // The viewport's middle must show the point the camera stands over, which is its own x and
        // y of 1 and 2.
        var centre = camera.ScreenToWorldPoint(camera.PixelRect.Center);
        Assert.Equal(1f, centre.X, 4);
        Assert.Equal(2f, centre.Y, 4);
    }
}
