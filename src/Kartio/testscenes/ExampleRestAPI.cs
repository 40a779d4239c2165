using System.Globalization;
using System.Text;
using Engine.Platform;
using Norvane.Network.Data;

namespace Game;

/// <summary>
/// The network test console: runs one scripted chain of service calls per scenario against the gateway,
/// writing every request and response to the platform log and ending with "Finish". Test code starts
/// it and hands it the example scene whose status panel it refreshes.
/// </summary>
public sealed partial class ExampleRestAPI
{
    /// <summary>The chains the console can run; each begins with a new token.</summary>
    public enum TestScenario
    {
        Token = 0,
        AppConfig = 1,
        LoginAppConfig = 2,
        ServerStatus = 3,
        AppState = 4,
        ScoreBoard_SaveScore = 5,
        ScoreBoard_GetPlayerScore = 6,
        ScoreBoard_GetScoreList = 7,
        ScoreBoard_GetScoreBoard = 8,
        Metric = 9,
    }

    /// <summary>Counts the token creations of the <see cref="TestScenario.Token"/> chain.</summary>
    public int cycle;

    /// <summary>The example scene to refresh after the configuration and score board chains; may be missing.</summary>
    public Example? examples;

    /// <summary>A console that refreshes <paramref name="examples"/> when a chain asks for it.</summary>
    public ExampleRestAPI(Example? examples = null) => this.examples = examples;

    /// <summary>The scenario of the run under way.</summary>
    public TestScenario Scenario { get; set; }

    /// <summary>The test account.</summary>
    public Credentials Credentials { get; set; } = new(null, null);

    /// <summary>The score board index.</summary>
    public string? Index { get; set; }

    /// <summary>The score a save sends.</summary>
    public long Score { get; set; }

    /// <summary>The score list page to read.</summary>
    public int Page { get; set; }

    /// <summary>The parameter values a save sends.</summary>
    public List<long> ParamsValues { get; set; } = new();

    /// <summary>Raised after "Finish" is logged, so a starter knows the chain is over.</summary>
    public event Action? Finished;

    /// <summary>Stores the arguments and starts the scenario's chain with a new token.</summary>
    public void Test(TestScenario scenario, Credentials? credentials, string? index, long score, int page, List<long>? paramsValues)
    {
        Scenario = scenario;
        Credentials = credentials ?? new Credentials(null, null);
        Index = index;
        Score = score;
        Page = page;
        ParamsValues = paramsValues ?? new List<long>();
        PlatformLog.Info(ColorIt(scenario.ToString()));
        CreateToken();
    }

    /// <summary>The text in the colour of the status it names; any other text bold in blue.</summary>
    public static string ColorIt(string? text) => Example_Base.Color(text);

    /// <summary>One "*" per character of <paramref name="password"/>.</summary>
    public static string HidePassword(string? password) => Masking.Stars(password);

    /// <summary>One block per save slot: its number and metadata.</summary>
    public static string ParseSlots(List<SlotMetadata>? slots)
    {
        var text = new StringBuilder();
        foreach (var slot in slots ?? new List<SlotMetadata>())
            text.AppendFormat(CultureInfo.InvariantCulture, "SlotNumber: {0}\nMetadata: {1}\n", slot.slotNumber, slot.metadata);
        return text.ToString();
    }

    private void Finish(bool refreshExample)
    {
        PlatformLog.Info(ColorIt("Finish"));
        if (refreshExample) examples?.ShowNetworkInfoOnScreen();
        Finished?.Invoke();
    }

    private static bool IsScoreBoardScenario(TestScenario scenario) => scenario is TestScenario.ScoreBoard_SaveScore
        or TestScenario.ScoreBoard_GetPlayerScore or TestScenario.ScoreBoard_GetScoreList or TestScenario.ScoreBoard_GetScoreBoard;

    private static string Status(Enum eventStatus) => ColorIt(eventStatus.ToString());

    private static void Log(string format, params object?[] args) => PlatformLog.Info(string.Format(CultureInfo.InvariantCulture, format, args));
}
