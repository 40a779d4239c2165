/*
 * Runs a score board test as a chain of requests, each started by the handler of the one before. A
 * public test method stores its arguments and calls Begin, which enters the chain at CreateToken,
 * Login or FinalOperation, depending on the token and the login state. From CreateToken the path
 * is fixed: Login, GetAppConfig, FinalOperation, the operation's handler and Finish. Handlers
 * receive only a response, so the scenario, the input properties and OnComplete carry the test
 * between steps, and one object can run only one test at a time.
 */
using System.Globalization;
using Engine.Platform;
using Norvane.Core;
using Norvane.Multiplayer;
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;

namespace Game;

/// <summary>
/// Drives one score board operation end to end: a token when there is none, the test account's login
/// when running in the editor, the application configuration, then the operation. Every request and
/// response goes to the platform log; <see cref="Example_Base.OnComplete"/> follows the finish line.
/// </summary>
public class Example_ScoreBoard : Example_Base
{
    /// <summary>The operation a test ends with.</summary>
    public enum Scenario
    {
        /// <summary>
        /// Both save scenarios lead to the same SaveScore request, which sends Score and Parameters
        /// together. They differ in which of the two the starting method sets; the other goes out
        /// with the value its property already holds.
        /// </summary>
        SaveScoreParameters = 0,
        SaveScoreDirect = 1,
        GetPlayerScore = 2,
        GetScoreList = 3,
        GetScoreBoard = 4,
    }

    /// <summary>The scenario of the test under way.</summary>
    public Scenario scenario;

    /// <summary>The data of the last successful save.</summary>
    public ScoreBoard_SaveScore.ResponseData? ResponseDataSaveScore { get; private set; }

    /// <summary>The data of the last successful read of the player's own entry.</summary>
    public ScoreBoard_GetPlayerScore.ResponseData? ResponseDataPlayerScore { get; private set; }

    /// <summary>The data of the last successful score list page.</summary>
    public ScoreBoard_GetScoreList.ResponseData? ResponseDataScoreList { get; private set; }

    /// <summary>The data of the last successful score board description.</summary>
    public ScoreBoard_GetScoreBoard.ResponseData? ResponseDataScoreBoard { get; private set; }

    /// <summary>The score board index.</summary>
    public string? Index { get; set; }

    /// <summary>The score a direct save sends.</summary>
    public long Score { get; set; }

    /// <summary>The parameter values a save sends.</summary>
    public List<long> Parameters { get; set; } = new();

    /// <summary>The score list page to read.</summary>
    public int Page { get; set; }

    /// <summary>Saves a score given by parameter values.</summary>
    public void SaveScoreParametersTest(string? index, List<long>? parameters, Action? onComplete)
    {
        (Index, Parameters) = (index, parameters ?? new List<long>());
        // A null list has become an empty one by now, since SaveScore calls ToArray on Parameters.
        Begin(Scenario.SaveScoreParameters, "SaveScore Parameters Test Start", onComplete);
    }

    /// <summary>Saves a score given directly.</summary>
    public void SaveScoreDirectTest(string? index, long score, Action? onComplete)
    {
        (Index, Score) = (index, score);
        Begin(Scenario.SaveScoreDirect, "SaveScore Direct Test Start", onComplete);
    }

    /// <summary>Reads the player's own entry.</summary>
    public void GetPlayerScoreTest(string? index, Action? onComplete)
    {
        // Set before Begin, because with a token in place Begin can reach the request that reads
        // Index within the same call.
        Index = index;
        Begin(Scenario.GetPlayerScore, "GetPlayerScore Test Start", onComplete);
    }

    /// <summary>Reads one page of the score list.</summary>
    public void GetScoreListTest(string? index, int page, Action? onComplete)
    {
        (Index, Page) = (index, page);
        Begin(Scenario.GetScoreList, "GetScoreList Test Start", onComplete);
    }

    /// <summary>Reads the score board's description.</summary>
    public void GetScoreBoardTest(string? index, Action? onComplete)
    {
        Index = index;
        Begin(Scenario.GetScoreBoard, "GetScoreBoard Test Start", onComplete);
    }

    /// <summary>
    /// Evaluated at each use, so a change of Example.Credentials counts for the next login. A
    /// missing account becomes an empty one, which lets Begin ask for Valid without a null check.
    /// </summary>
    private static Credentials Account => Example.Credentials ?? new Credentials(null, null);

    private void Begin(Scenario value, string startLine, Action? onComplete)
    {
        // Stored before any step runs, since FinalOperation and Finish read them later.
        scenario = value;
        OnComplete = onComplete;
        PlatformLog.Info(Color(startLine));
        // In the editor with no user logged in, both saves and GetPlayerScore take the login
        // whatever the account holds, while GetScoreList and GetScoreBoard take it only with a
        // valid account. So GetScoreList with an invalid account and a token goes straight to the
        // list. Outside the editor, or with a user logged in, the value is false.
        var loginFirst = Spy.PlatformEditor && !RestAPI.UserLogged
            && (value is Scenario.SaveScoreParameters or Scenario.SaveScoreDirect or Scenario.GetPlayerScore || Account.Valid);
        // The token comes first because the later requests send it. loginFirst counts only when a
        // token exists: after CreateToken the chain goes on to Login in any case. Entering at
        // FinalOperation skips the configuration step as well.
        if (string.IsNullOrEmpty(RestAPI.Token)) CreateToken();
        else if (loginFirst) Login();
        else FinalOperation();
    }

    private void CreateToken()
    {
        PlatformLog.Info("Token CreateToken");
        // Registered before the call, so that a response raised during it finds the handler; the
        // other request methods do the same.
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        RestAPI.TokenService?.CreateToken(RestAPI.UUID);
    }

    private void CreateTokenHandler(Token_CreateTokenEvent.Response response)
    {
        PlatformLog.Info(Format("Token CreateTokenHandler eventStatus: {0}, token: {1}, code: {2}, error: {3}",
            Color(response.eventStatus.ToString()), Masking.Stars(response.token), response.code, response.error));
        // Removed with the same type and handler as at registration, so that a later test does not
        // meet a leftover one.
        Token_CreateTokenEvent.RemoveEventListener(Token_CreateTokenEvent.Type.CreateToken, CreateTokenHandler);
        Login();
    }

    private void Login()
    {
        // Read once, so that the log line and the request use the same account object.
        var account = Account;
        PlatformLog.Info(Format("Token Login {0}", account));
        Token_LoginEvent.AddEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        RestAPI.TokenService?.Login(account, RestAPI.Token, true);
    }

    private void LoginHandler(Token_LoginEvent.Response response)
    {
        PlatformLog.Info(Format("Token LoginHandler eventStatus: {0}, status: {1}, code: {2}, error: {3}",
            Color(response.eventStatus.ToString()), response.status, response.code, response.error));
        Token_LoginEvent.RemoveEventListener(Token_LoginEvent.Type.Login, LoginHandler);
        // The login's status is only logged; a refused login still leads on to the configuration.
        GetAppConfig();
    }

    private void GetAppConfig()
    {
        PlatformLog.Info("AppConfig: GetAppConfig");
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, GetAppConfigHandler);
        RestAPI.AppConfigService?.GetAppConfig(RestAPI.Token);
    }

    /// <summary>
    /// Masking.InText gets both the response's token and the current one, so either is masked where
    /// the configuration text contains it. The configuration is argument 3 but is printed last,
    /// after code (4) and error (5).
    /// </summary>
    private void GetAppConfigHandler(AppConfig_GetAppConfigEvent.Response response)
    {
        PlatformLog.Info(Format("AppConfig: GetAppConfigHandler eventStatus: {0}, playerLogged: {1}, playerName: {2}, code: {4}, error: {5}, \nconfig: {3}",
            Color(response.eventStatus.ToString()), response.playerLogged, response.playerName,
            Masking.InText(response.config, response.token, RestAPI.Token), response.code, response.error));
        AppConfig_GetAppConfigEvent.RemoveEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, GetAppConfigHandler);
        FinalOperation();
    }

    /// <summary>
    /// There is no default case, so a new scenario needs a case here; without one the chain would
    /// stop with no finish line and no OnComplete.
    /// </summary>
    private void FinalOperation()
    {
        switch (scenario)
        {
            case Scenario.SaveScoreParameters:
            case Scenario.SaveScoreDirect: SaveScore(); break;
            case Scenario.GetPlayerScore: GetPlayerScore(); break;
            case Scenario.GetScoreList: GetScoreList(); break;
            case Scenario.GetScoreBoard: GetScoreBoard(); break;
        }
    }

    private void SaveScore()
    {
        PlatformLog.Info("ScoreBoard: SaveScore");
        ScoreBoard_SaveScoreEvent.AddEventListener(ScoreBoard_SaveScoreEvent.Type.SaveScore, SaveScoreHandler);
        // Built just before sending, from the stored test values and the current token, which goes
        // into the envelope and also beside it in the request.
        var envelope = Encryption.ScoreEvnelopeSigned(RestAPI.Token, Index, Score, Parameters.ToArray());
        RestAPI.ScoreBoardService?.SaveScore(RestAPI.Token, envelope);
    }

    private void SaveScoreHandler(ScoreBoard_SaveScoreEvent.Response response)
    {
        PlatformLog.Info(Format("ScoreBoard: SaveScoreHandler eventStatus: {0}, code: {1}, error: {2}",
            Color(response.eventStatus.ToString()), response.code, response.error));
        ScoreBoard_SaveScoreEvent.RemoveEventListener(ScoreBoard_SaveScoreEvent.Type.SaveScore, SaveScoreHandler);
        // Data counts only with status Ok and a non-null value; otherwise the property keeps the
        // result of an earlier save. Finish runs either way, so the starter hears of a failed test
        // too.
        if (response.eventStatus == ScoreBoard_SaveScoreEvent.Status.Ok && response.data is { } data)
        {
            ResponseDataSaveScore = data;
            var item = data.scoreItem;
            // The word "created" stands twice: argument 0 is data.created as it came, argument 7
            // is the entry's own time as a date, where 86400000 reads 1970-01-02 00:00:00.
            PlatformLog.Info(Format("Result: created: {0}, playerNick: {1}, playerId: {2}, position: {3}, score: {4}, appTitle: {5}, appId: {6}, created: {7}, rowId: {8}, parameters: {9}",
                data.created, item.playerNick, item.playerId, item.position, item.score, item.appTitle, item.appId,
                FormatDateTime(item.created), item.rowId, Join(item)));
        }
        Finish("SaveScore Finished");
    }

    private void GetPlayerScore()
    {
        PlatformLog.Info("ScoreBoard: GetPlayerScore");
        ScoreBoard_GetPlayerScoreEvent.AddEventListener(ScoreBoard_GetPlayerScoreEvent.Type.GetPlayerScore, GetPlayerScoreHandler);
        RestAPI.ScoreBoardService?.GetPlayerScore(RestAPI.Token, Index);
    }

    private void GetPlayerScoreHandler(ScoreBoard_GetPlayerScoreEvent.Response response)
    {
        PlatformLog.Info(Format("ScoreBoard: GetPlayerScore eventStatus: {0}, code: {1}, error: {2}",
            Color(response.eventStatus.ToString()), response.code, response.error));
        ScoreBoard_GetPlayerScoreEvent.RemoveEventListener(ScoreBoard_GetPlayerScoreEvent.Type.GetPlayerScore, GetPlayerScoreHandler);
        if (response.eventStatus == ScoreBoard_GetPlayerScoreEvent.Status.Ok && response.data is { } data)
        {
            // Stored before Finish, so that the callback can read it.
            ResponseDataPlayerScore = data;
            var item = data.scoreItem;
            PlatformLog.Info(Format("Result: score: {0}, playerNick: {1}, playerId: {2}, position: {3}, created: {4}, appId: {5}, rowId: {6}, parameters: {7}",
                item.score, item.playerNick, item.playerId, item.position, FormatDateTime(item.created), item.appId, item.rowId, Join(item)));
        }
        Finish("GetPlayerScore Finished");
    }

    private void GetScoreList()
    {
        PlatformLog.Info("GetScoreBoard: GetScoreList");
        ScoreBoard_GetScoreListEvent.AddEventListener(ScoreBoard_GetScoreListEvent.Type.GetScoreList, GetScoreListHandler);
        RestAPI.ScoreBoardService?.GetScoreList(RestAPI.Token, Index, Page);
    }

    private void GetScoreListHandler(ScoreBoard_GetScoreListEvent.Response response)
    {
        PlatformLog.Info(Format("ScoreBoard: GetScoreListHandler eventStatus: {0}, code: {1}, error: {2}",
            Color(response.eventStatus.ToString()), response.code, response.error));
        ScoreBoard_GetScoreListEvent.RemoveEventListener(ScoreBoard_GetScoreListEvent.Type.GetScoreList, GetScoreListHandler);
        if (response.eventStatus == ScoreBoard_GetScoreListEvent.Status.Ok && response.data is { } data)
        {
            ResponseDataScoreList = data;
            PlatformLog.Info(Format("Size: {0},  PlayerPosition: {1}", data.size, data.playerPosition));
            // The two lists are written one after the other in the order received; an empty one
            // leaves only its heading in the log.
            PlatformLog.Info("Top Items");
            foreach (var item in data.topItems) PlatformLog.Info(ItemLine(item));
            PlatformLog.Info("Player Items");
            foreach (var item in data.playerItems) PlatformLog.Info(ItemLine(item));
        }
        Finish("GetScoreList Finished");
    }

    private void GetScoreBoard()
    {
        PlatformLog.Info("ScoreBoard: GetScoreBoard");
        ScoreBoard_GetScoreBoardEvent.AddEventListener(ScoreBoard_GetScoreBoardEvent.Type.GetScoreBoard, GetScoreBoardHandler);
        RestAPI.ScoreBoardService?.GetScoreBoard(RestAPI.Token, Index);
    }

    private void GetScoreBoardHandler(ScoreBoard_GetScoreBoardEvent.Response response)
    {
        PlatformLog.Info(Format("ScoreBoard: GetScoreBoardHandler eventStatus: {0}, code: {1}, error: {2}",
            Color(response.eventStatus.ToString()), response.code, response.error));
        ScoreBoard_GetScoreBoardEvent.RemoveEventListener(ScoreBoard_GetScoreBoardEvent.Type.GetScoreBoard, GetScoreBoardHandler);
        if (response.eventStatus == ScoreBoard_GetScoreBoardEvent.Status.Ok && response.data is { } data)
        {
            // The whole description is kept for the callback; the log shows only unit and index.
            ResponseDataScoreBoard = data;
            PlatformLog.Info(Format("Unit: {0},  Index: {1}", data.scoreBoard.unit, data.scoreBoard.index));
        }
        Finish("GetScoreBoard Finished");
    }

    private void Finish(string line)
    {
        PlatformLog.Info(Color(line));
        // Comes last, when the handler is removed and any result is stored, so the callback can
        // start the next test on this object. A null callback is skipped.
        OnComplete?.Invoke();
    }

    /// <summary>
    /// Position, nick and score open the line without labels, for example "3 Ann 500, playerId:
    /// ...".
    /// </summary>
    private static string ItemLine(ScoreItem item) =>
        Format("{0} {1} {2}, playerId: {3}, appTitle: {4}, appId: {5}, created: {6}, rowId: {7}, parameters: {8}",
            item.position, item.playerNick, item.score, item.playerId, item.appTitle, item.appId, FormatDateTime(item.created), item.rowId, Join(item));

    /// <summary>
    /// Null parameters or a null v give an empty text; the values 5 and 7 give "5,7".
    /// </summary>
    private static string Join(ScoreItem item) => string.Join(",", item.parameters?.v ?? []);

    /// <summary>
    /// Values enter as arguments, so braces inside them, as in a JSON text, are not read as
    /// placeholders. A null argument prints as nothing.
    /// </summary>
    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
