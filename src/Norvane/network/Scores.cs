using Norvane.Core;
using Norvane.Events;
using Norvane.Network.Data;
using Norvane.Network.Events;

namespace Norvane.Network;

/// <summary>
/// The score board in one call each: <see cref="Save"/> chains the token, the login, the signature and the
/// save, and <see cref="Top"/> reads the best entries of a board. Each reports exactly one outcome to its
/// callback, on the main thread, in the records of the score board's own channels. They sit beside the
/// service's calls (<see cref="ScoreBoard"/>), which stay as they are; unlike those, a call made while the
/// network services are off reports that as an outcome instead of doing nothing.
/// </summary>
public static class Scores
{
    /// <summary>The status text of an outcome that never reached the gateway because the services are off.</summary>
    public const string NetworkServicesOff = "Network services are disabled!";

    /// <summary>
    /// Saves <paramref name="score"/> on the board <paramref name="index"/> for the user of
    /// <paramref name="login"/>: makes a token when the client has none, logs the user in unless someone
    /// is logged in already, signs the score and saves it. <paramref name="done"/> gets the save's answer,
    /// or the first step that failed (its status, error and code, the status text prefixed with the step:
    /// "Token: ...", "Login: ...").
    /// </summary>
    public static void Save(string index, long score, Credentials? login, Action<ScoreBoard_SaveScoreEvent.Response> done, long[]? paramsValues = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Unavailable() is { } off)
        {
            done(Failed<ScoreBoard_SaveScoreEvent.Response, ScoreBoard_SaveScoreEvent.Status>(off));
            return;
        }
        WithToken<ScoreBoard_SaveScoreEvent.Response, ScoreBoard_SaveScoreEvent.Status>(done, () =>
            LoggedIn<ScoreBoard_SaveScoreEvent.Response, ScoreBoard_SaveScoreEvent.Status>(login, done, () =>
        {
            var envelope = Encryption.ScoreEvnelopeSigned(RestAPI.Token, index, score, paramsValues ?? []);
            Once<ScoreBoard_SaveScoreEvent, ScoreBoard_SaveScoreEvent.Type, ScoreBoard_SaveScoreEvent.Response>(ScoreBoard_SaveScoreEvent.Type.SaveScore, done);
            RestAPI.ScoreBoardService!.SaveScore(RestAPI.Token, envelope);
        }));
    }

    /// <summary>
    /// Reads the best <paramref name="count"/> entries of the board <paramref name="index"/>, page after page
    /// from the first, making a token when the client has none. <paramref name="done"/> gets the last page's
    /// answer with <c>topItems</c> holding the entries read (at most <paramref name="count"/>), or the
    /// first failure.
    /// </summary>
    public static void Top(string index, int count, Action<ScoreBoard_GetScoreListEvent.Response> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        if (Unavailable() is { } off)
        {
            done(Failed<ScoreBoard_GetScoreListEvent.Response, ScoreBoard_GetScoreListEvent.Status>(off));
            return;
        }
        WithToken<ScoreBoard_GetScoreListEvent.Response, ScoreBoard_GetScoreListEvent.Status>(done, () => ReadPages(index, count, 0, [], done));
    }

    private static void ReadPages(string index, int count, int page, List<ScoreItem> read, Action<ScoreBoard_GetScoreListEvent.Response> done)
    {
        Once<ScoreBoard_GetScoreListEvent, ScoreBoard_GetScoreListEvent.Type, ScoreBoard_GetScoreListEvent.Response>(ScoreBoard_GetScoreListEvent.Type.GetScoreList, response =>
        {
            if (response.eventStatus != ScoreBoard_GetScoreListEvent.Status.Ok || response.data is not { } data)
            {
                done(response);
                return;
            }
            read.AddRange(data.topItems);
            // An empty page, or the whole board read, ends the list before it is as long as asked.
            if (read.Count >= count || data.topItems.Count == 0 || read.Count >= data.size)
            {
                data.topItems = read.Take(count).ToList();
                done(response);
                return;
            }
            ReadPages(index, count, page + 1, read, done);
        });
        RestAPI.ScoreBoardService!.GetScoreList(RestAPI.Token, index, page);
    }

    /// <summary>Why no call can be made: the services are off, or there is no client to make it.</summary>
    private static (string Status, string Error)? Unavailable() =>
        !Tikko.NetworkServises || RestAPI.ScoreBoardService is null || RestAPI.TokenService is null
            ? (NetworkServicesOff, "")
            : null;

    private static void WithToken<TResponse, TStatus>(Action<TResponse> done, Action next)
        where TResponse : NetworkResponse<TStatus>, new()
        where TStatus : struct, Enum
    {
        if (!string.IsNullOrEmpty(RestAPI.Token))
        {
            next();
            return;
        }
        Once<Token_CreateTokenEvent, Token_CreateTokenEvent.Type, Token_CreateTokenEvent.Response>(Token_CreateTokenEvent.Type.CreateToken, response =>
        {
            if (response.eventStatus == Token_CreateTokenEvent.Status.Ok) next();
            else done(StepFailed<TResponse, TStatus, Token_CreateTokenEvent.Status>("Token", response));
        });
        RestAPI.TokenService!.CreateToken(RestAPI.UUID);
    }

    private static void LoggedIn<TResponse, TStatus>(Credentials? login, Action<TResponse> done, Action next)
        where TResponse : NetworkResponse<TStatus>, new()
        where TStatus : struct, Enum
    {
        if (login is null || RestAPI.UserLogged)
        {
            next();
            return;
        }
        Once<Token_LoginEvent, Token_LoginEvent.Type, Token_LoginEvent.Response>(Token_LoginEvent.Type.Login, response =>
        {
            if (response.eventStatus == Token_LoginEvent.Status.Ok) next();
            else done(StepFailed<TResponse, TStatus, Token_LoginEvent.Status>("Login", response));
        });
        RestAPI.TokenService!.Login(login, RestAPI.Token, false);
    }

    /// <summary>Listens for the channel's next response only.</summary>
    private static void Once<TChannel, TType, TResponse>(TType type, Action<TResponse> then)
        where TChannel : EventChannel<TChannel, TType, TResponse>, IEventChannelTraits, new()
        where TType : struct, Enum
    {
        Action<TResponse>? listener = null;
        listener = response =>
        {
            EventChannel<TChannel, TType, TResponse>.RemoveEventListener(type, listener!);
            then(response);
        };
        EventChannel<TChannel, TType, TResponse>.AddEventListener(type, listener);
    }

    /// <summary>
    /// The outcome of an earlier step in the records of the last one: every channel numbers its statuses
    /// alike (Ok 0, Error 1, network error 2, HTTP error 3), so the number carries over.
    /// </summary>
    private static TResponse StepFailed<TResponse, TStatus, TStepStatus>(string step, NetworkResponse<TStepStatus> failed)
        where TResponse : NetworkResponse<TStatus>, new()
        where TStatus : struct, Enum
        where TStepStatus : struct, Enum => new()
        {
            eventStatus = (TStatus)Enum.ToObject(typeof(TStatus), Convert.ToInt32(failed.eventStatus, System.Globalization.CultureInfo.InvariantCulture)),
            status = $"{step}: {failed.status}",
            error = failed.error,
            code = failed.code,
        };

    /// <summary>An outcome made without a call: an error status with its text.</summary>
    private static TResponse Failed<TResponse, TStatus>((string Status, string Error) why)
        where TResponse : NetworkResponse<TStatus>, new()
        where TStatus : struct, Enum => new()
        {
            eventStatus = (TStatus)Enum.ToObject(typeof(TStatus), 1),
            status = why.Status,
            error = why.Error,
        };
}
