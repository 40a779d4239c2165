using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;

namespace Kartio.Tests.Game;

/// <summary>
/// A headless run of the game on generated picture sets, with helpers that play it the way a child
/// does: through pointer presses on the cards.
/// </summary>
public sealed class GameStage : IDisposable
{
    public GameStage(GameFiles files, HeadlessOptions? options = null)
    {
        Files = files;
        Host = new HeadlessHost((options ?? new HeadlessOptions()) with { ResourceRoot = files.Root, CommandLineArguments = ["/opt/kartio/Kartio"] });
    }

    public GameFiles Files { get; }

    public HeadlessHost Host { get; }

    public static string Active => SceneManager.ActiveScene.Name;

    /// <summary>Loads a scene by its name, skipping the start scene; <paramref name="difficulty"/> is set before the table deals.</summary>
    public GameStage Start(string scene = BuildOrder.Game, int? difficulty = null)
    {
        var order = BuildOrder.Create(StartScene.CoreSettings);
        Host.Start(order, order.ToList().FindIndex(s => s.Name == scene));
        if (difficulty is { } d) Director.difficulty = d;
        return this;
    }

    public static List<Card> AllCards => World.Objects
        .Select(o => o.GetComponent<Card>()).OfType<Card>().Where(c => !c.IsDestroyed).ToList();

    public static IEnumerable<Card> Side(CardBlock.Side side) => AllCards.Where(c => c.side == side);

    public static GameModel Model => GameModel.Instance!;

    /// <summary>Steps until every card of the table has come in and can be pressed.</summary>
    public void WaitUntilDealt() =>
        Host.RunUntil(() => Cards.Instance is not null && Model.totalCards > 0 && AllCards.Count == 2 * Model.totalCards && AllCards.All(c => c.interactive), maxSeconds: 3);

    /// <summary>A press where the card lies on the table; it arrives with the next frame.</summary>
    public void Press(Card card)
    {
        Host.ClickWorld(card.Transform.Position);
        Host.Step();
    }

    /// <summary>Turns up both cards of a pair the way a quick child does, and waits until it is judged.</summary>
    public void PlayPair(string id)
    {
        var left = Side(CardBlock.Side.Left).Single(c => c.id == id);
        var right = Side(CardBlock.Side.Right).Single(c => c.id == id);
        Press(left);
        Press(right);
        Host.RunUntil(() => Model.openCards.Count == 0, maxSeconds: 2);
    }

    /// <summary>Finds every pair of the table, in dealing order.</summary>
    public void PlayLevel()
    {
        WaitUntilDealt();
        var ids = Side(CardBlock.Side.Left).Select(c => c.id).ToList();
        foreach (var id in ids) PlayPair(id);
    }

    public int LogCount(string line) => Host.Log.Lines.Count(l => l == line);

    public void Dispose()
    {
        Host.Dispose();
        PlatformInfo.Kind = PlatformKind.DesktopPlayer;
        PlatformInfo.CommandLineArguments = Environment.GetCommandLineArgs();
    }
}
