using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Kartio;

namespace Desktop.Bench;

/// <summary>The game's own 5 × 5 table of picture set 0, dealt and waiting for a tap, in the desktop host.</summary>
public static class GameTable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Difficulty = 5;

    public static IReadOnlyList<SceneDefinition> BuildOrder => Kartio.BuildOrder.Create(StartScene.CoreSettings);

    public static int GameScene => BuildOrder.ToList().FindIndex(s => s.Name == Kartio.BuildOrder.Game);

    /// <summary>Opens the window on the game scene at the bench's difficulty; the table starts dealing.</summary>
    public static DesktopHost Open(string title)
    {
        var host = DesktopHost.Open(title, width: Width, height: Height);
        host.Start(BuildOrder, GameScene);
        Director.difficulty = Difficulty;
        return host;
    }

    /// <summary>
    /// Flips the background's tint by one step, so the next frame has a changed picture and is drawn
    /// in full, as while cards turn.
    /// </summary>
    public static void Nudge(int frame)
    {
        if (_background is null || _background.IsDestroyed) _background = World.FindAll<Background>()[0].GetComponent<SpriteRenderer>()!;
        _background.Color = frame % 2 == 0 ? Color.White : new Color(254f / 255f, 1f, 1f);
    }

    private static SpriteRenderer? _background;

    /// <summary>True once every card has come in and can be pressed.</summary>
    public static bool Dealt()
    {
        var cards = World.FindAll<Card>();
        return cards.Count >= 2 * Difficulty * Difficulty && cards.All(c => c.interactive);
    }

    /// <summary>Runs frames until the table is dealt and a little longer, so the last card has settled.</summary>
    public static void WaitUntilDealt(DesktopHost host)
    {
        for (var i = 0; i < 1200 && !Dealt(); i++) host.RunFrame();
        if (!Dealt()) throw new InvalidOperationException("The table was not dealt within 1,200 frames.");
        for (var i = 0; i < 60; i++) host.RunFrame();
    }
}
