using Engine.Core;
using Engine.Platform;
using Engine.Settings;
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;

namespace OddOneOut;

/// <summary>
/// What lasts across scenes: the best streak, kept in the settings store, and the score board, which gets
/// every ended streak and answers with its top ten.
/// </summary>
public sealed class Session : Component
{
    /// <summary>The settings key of the best streak.</summary>
    public const string BestStreakKey = "oddOneOut.bestStreak";

    /// <summary>The application's board at the gateway.</summary>
    public const string Board = "streak";

    public GameSettings settings = GameSettings.Offline;

    /// <summary>The session of the run, once the boot scene has made it.</summary>
    public static Session? Current => World.FindFirst<Session>();

    /// <summary>The best ten of the board as last read, one line each ("1. demo 7").</summary>
    public IReadOnlyList<string> TopTen { get; private set; } = [];

    /// <summary>What the last save said ("" before the first).</summary>
    public string LastSave { get; private set; } = "";

    #region best-streak
    public static int BestStreak => SettingsStore.GetInt(BestStreakKey);

    /// <summary>Keeps <paramref name="streak"/> when it is the best so far; the store writes it to disk atomically.</summary>
    public void Record(int streak)
    {
        if (streak <= BestStreak) return;
        SettingsStore.SetInt(BestStreakKey, streak);
        SettingsStore.Save();
    }
    #endregion

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    #region score-board
    /// <summary>Saves an ended streak on the board, then reads the board's top ten.</summary>
    public void Submit(int streak)
    {
        if (streak == 0) return;
        var login = settings.Password is { } password ? new Credentials(settings.Player, password) : null;
        Scores.Save(Board, streak, login, saved =>
        {
            LastSave = saved.eventStatus == ScoreBoard_SaveScoreEvent.Status.Ok ? $"Saved: {streak}" : $"Not saved ({saved.status})";
            PlatformLog.Info(LastSave);
            Scores.Top(Board, 10, top => TopTen = top.data is { } list
                ? list.topItems.Select(i => $"{i.position}. {i.playerNick} {i.score}").ToList()
                : []);
        });
    }
    #endregion
}
