/*
 * Builds the card table in code whenever its scene is loaded, making the objects and wiring them
 * together through component fields. The table and its two blocks come first, then the level
 * model, the praise, the stickers and the turns; the interface follows, and its buttons are
 * written back into the model. The blocks receive CardTemplate as a factory, so Build itself makes
 * no card. The arrows are not tied to one model object: a press looks it up through
 * GameModel.Instance.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;

namespace Kartio;

/// <summary>
/// The card table: the set's background, two blocks of cards, the level model, the back button and
/// the difficulty arrows. Every level loads this scene again.
/// </summary>
public static class GameScene
{
    /// <summary>The height of the blocks' centres, a little below the middle to leave room for the arrows.</summary>
    public const float BlockHeight = -0.65f;

    /// <summary>The size of a card at scale 1, in world units, whatever its picture's pixels.</summary>
    public const float CardSize = 2.1f;

    /// <summary>The game camera's half height: the two blocks fill about nine tenths of the view's width.</summary>
    public const float CameraSize = 4.2f;

    public static SceneDefinition Definition() => new(Director.GameScene, Build);

    private static void Build()
    {
        SharedObjects.Build();
        // The orthographic size is half the view's height, so 4.2 shows 8.4 world units from top
        // to bottom, the height of four cards of 2.1 at scale 1.
        SharedObjects.MainCamera(new Color(0.96f, 0.93f, 0.85f)).OrthographicSize = CameraSize;

        var background = new GameObject("Background");
        // Sorting orders in this scene run from back to front: background -100, trays -50, card 1,
        // front 2, pair mark 3, celebration 30. A new sprite has to fit into that sequence.
        background.AddComponent<SpriteRenderer>().SortingOrder = -100;
        background.AddComponent<Background>();

        // The table deals in its start step, before the level model starts, so it is made first.
        var table = new GameObject("Cards");
        var cards = table.AddComponent<Cards>();
        cards.blockLeft = Block(table, "BlockLeft", CardBlock.Side.Left);
        cards.blockRight = Block(table, "BlockRight", CardBlock.Side.Right);

        var model = new GameObject("GameModel").AddComponent<GameModel>();
        new GameObject("Praise").AddComponent<Praise>().celebration = Celebration();
        StickerFlight.Create();
        // The mode is read while the scene is being built, so the turns are made for the choice
        // stored at that moment.
        Turns.Create(Players.Mode);

        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        // The model is made before the canvas, so its references to the interface can only be
        // filled in here.
        model.backButton = BackButton(canvas.GameObject);
        var panel = DifficultyPanel(canvas.GameObject);
        model.difficultyCanvas = panel.GameObject;
        model.prevArrow = panel.prev;
        model.nextArrow = panel.next;

        SharedObjects.BlackFrames();
    }

    private static GameObject Block(GameObject table, string name, CardBlock.Side side)
    {
        var block = new GameObject(name, table);
        // Sets the height only: x is 0 for both blocks, so nothing here moves left and right
        // apart.
        block.Transform.LocalPosition = new Vector3(0, BlockHeight, 0);
        var cardBlock = block.AddComponent<CardBlock>();
        cardBlock.side = side;
        // The method itself is handed over, not its result, so each call makes a new container
        // with a card of its own.
        cardBlock.cardContainer = CardTemplate;

        var tray = new GameObject("Tray", block).AddComponent<SpriteRenderer>();
        tray.Sprite = ResourceLoader.LoadSprite(PictureSet.Common("Tray"));
        tray.Color = side == CardBlock.Side.Left ? Tints.LeftBlock : Tints.RightBlock;
        tray.SortingOrder = -50;
        // The tray is decoration behind the cards and must not catch the pointer.
        tray.RaycastTarget = false;
        cardBlock.tray = tray;
        return block;
    }

    /// <summary>A card container holding a face-down card with its front hidden.</summary>
    public static GameObject CardTemplate()
    {
        var container = new GameObject("CardContainer");
        var holder = container.AddComponent<CardContainer>();

        var cardObject = new GameObject("Card", container);
        cardObject.AddComponent<SpriteRenderer>().SortingOrder = 1;
        var area = cardObject.AddComponent<PointerArea>();
        // The press area comes from CardSize and not from the sprite, so art of another resolution
        // leaves it unchanged.
        area.Size = new Vector2(CardSize, CardSize);
        area.SortingOrder = 1;
        // The name comes from CardAnimations, as the mark's does from MarkPath, which keeps the
        // object and the animation path in step.
        var front = new GameObject(CardAnimations.FrontPath, cardObject);
        front.AddComponent<SpriteRenderer>().SortingOrder = 2;
        front.SetActive(false);
        CardAnimations.AddTo(cardObject.AddComponent<Animator>());
        var card = cardObject.AddComponent<Card>();
        card.front = front;
        card.mark = PairMark(cardObject);
        holder.card = cardObject;
        return container;
    }

    /// <summary>The shape in a card's corner that marks a found pair; hidden until the pair is found.</summary>
    private static GameObject PairMark(GameObject card)
    {
        var mark = new GameObject(CardAnimations.MarkPath, card);
        // A card reaches 1.05 units from its centre. With a centred pivot, the mark of width 0.72
        // reaches 0.68 + 0.36 = 1.04, so it stays just inside the lower right corner; change
        // offset and width together.
        mark.Transform.LocalPosition = new Vector3(0.68f, -0.68f, 0);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("PairMark")), 0.72f);
        renderer.SortingOrder = 3;
        renderer.RaycastTarget = false;
        var pop = mark.AddComponent<Animator>();
        pop.AddState(Praise.MarkPop);
        pop.DefaultState = Praise.MarkPop.Name;
        mark.SetActive(false);
        return mark;
    }

    /// <summary>The big picture of a cleared table, above the cards; hidden until then.</summary>
    private static GameObject Celebration()
    {
        var celebration = new GameObject("Celebration");
        celebration.Transform.LocalPosition = new Vector3(0, -0.3f, 0);
        var renderer = celebration.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("Celebrate")), Praise.CelebrationSize);
        renderer.SortingOrder = 30;
        renderer.RaycastTarget = false;
        var animator = celebration.AddComponent<Animator>();
        animator.AddState(Praise.Celebrating());
        animator.DefaultState = Praise.CelebrateState;
        celebration.SetActive(false);
        return celebration;
    }

    private static GameObject BackButton(GameObject canvas)
    {
        var button = new GameObject("ButtonBack", canvas);
        var rect = button.AddComponent<InterfaceRect>();
        // AlbumScene places its back arrow at the same numbers; change both to keep the button in
        // one spot.
        rect.Position = new Vector2(-830, 455);
        rect.Size = new Vector2(ButtonBack.Height, ButtonBack.Height);
        button.AddComponent<InterfaceImage>();
        button.AddComponent<Button>();
        button.AddComponent<ButtonBack>();
        button.AddComponent<ButtonClick>();
        button.AddComponent<PressLook>();
        return button;
    }

    /// <summary>
    /// Returns the component and not its object, because Build still needs the two arrows for the
    /// model.
    /// </summary>
    private static DifficultyCanvas DifficultyPanel(GameObject canvas)
    {
        var panelObject = new GameObject("DifficultyCanvas", canvas);
        var rect = panelObject.AddComponent<InterfaceRect>();
        rect.Position = new Vector2(0, 455);
        rect.Size = new Vector2(520, DifficultyCanvas.ArrowHeight);
        var panel = panelObject.AddComponent<DifficultyCanvas>();
        panel.prev = Arrow(panelObject, "Prev", -150, -1);
        panel.next = Arrow(panelObject, "Next", 150, 1);

        var animator = panelObject.AddComponent<Animator>();
        // These strings repeat the names given to the arrows above, so a rename has to be made in
        // both places.
        animator.AddState(DifficultyCanvas.Appearing("Next", "Prev"));
        animator.SetFloat(GameModel.AnimDirection, 1f);
        animator.DefaultState = GameModel.DifficultyButtonsState;
        return panel;
    }

    private static GameObject Arrow(GameObject panel, string name, float x, int dir)
    {
        var arrow = new GameObject(name, panel);
        var rect = arrow.AddComponent<InterfaceRect>();
        rect.Position = new Vector2(x, 0);
        rect.Size = new Vector2(DifficultyCanvas.ArrowHeight, DifficultyCanvas.ArrowHeight);
        arrow.AddComponent<InterfaceImage>();
        var button = arrow.AddComponent<Button>();
        // The model is looked up at the moment of the press, and without one the press does
        // nothing. Each arrow captures its own dir, -1 for Prev and 1 for Next.
        button.AddListener(() => GameModel.Instance?.ChangeDifficulty(dir));
        arrow.AddComponent<ButtonClick>();
        arrow.AddComponent<PressLook>();
        return arrow;
    }
}
