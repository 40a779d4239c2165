/*
 * Runs the later steps of the console's chains, which read or change data through the application
 * configuration, server clock, save slot and counter services. Each step is a pair: a request
 * method logs, registers its handler and calls the service; the handler logs the response,
 * unregisters itself and starts the next step. Chains enter here from CreateTokenHandler or
 * LoginHandler and leave through Finish or, for the score board scenarios, through the operation
 * GetAppConfigHandler picks. The handlers do not branch on eventStatus, so a failed step is logged
 * and the chain goes on.
 */
using System.Globalization;
using Norvane.Core;
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;

namespace Game;

/// <summary>The configuration, server clock, save slot and counter steps of the console.</summary>
public sealed partial class ExampleRestAPI
{
    /// <summary>
    /// Shared by the increment and the read, so that GetCounter asks for the same counter.
    /// </summary>
    private const string CounterKey = "teamScore.red";

    private void GetAppConfig()
    {
        Log("AppConfig: GetAppConfig");
        // Registered before the request goes out, so that a response raised during the call
        // already finds its handler. The other request methods here keep this order.
        AppConfig_GetAppConfigEvent.AddEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, GetAppConfigHandler);
        RestAPI.AppConfigService?.GetAppConfig(RestAPI.Token);
    }

    /// <summary>
    /// Placeholders are numbered by argument, not by place in the text: the configuration is
    /// argument 3 but is printed last, after code (4) and error (5). A null configuration bypasses
    /// ConfigMask and reaches Masking.InText as null.
    /// </summary>
    private void GetAppConfigHandler(AppConfig_GetAppConfigEvent.Response response)
    {
        // The configuration text carries the token and the session ticket: both are masked in its fields, and
        // the tokens wherever else they appear.
        Log("AppConfig: GetAppConfigHandler eventStatus: {0}, playerLogged: {1}, playerName: {2}, code: {4}, error: {5}, \nconfig: {3}",
            Status(response.eventStatus), response.playerLogged, response.playerName,
            Masking.InText(response.config is null ? null : ConfigMask.MaskSecrets(response.config), response.token, RestAPI.Token, RestAPI.SwitchUserToken), response.code, response.error);
        // Unregistered before the next step, with the same type and handler as in GetAppConfig, so
        // that a later run does not meet a registration left from this one.
        AppConfig_GetAppConfigEvent.RemoveEventListener(AppConfig_GetAppConfigEvent.Type.GetAppConfig, GetAppConfigHandler);
        // The score board scenarios needed the configuration before their operation. For AppConfig
        // and LoginAppConfig it was the goal, so they take the default, where Finish(true)
        // refreshes the example scene.
        switch (Scenario)
        {
            case TestScenario.ScoreBoard_SaveScore: SaveScore(); break;
            case TestScenario.ScoreBoard_GetPlayerScore: GetPlayerScore(); break;
            case TestScenario.ScoreBoard_GetScoreList: GetScoreList(); break;
            case TestScenario.ScoreBoard_GetScoreBoard: GetScoreBoard(); break;
            case TestScenario.Metric: IncrementCounter(); break;
            default: Finish(true); break;
        }
    }

    private void GetServerStatus()
    {
        Log("ServerStatus: GetServerStatus token: {0}", MaskedToken);
        ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, GetServerStatusHandler);
        RestAPI.ServerStatusService?.GetServerStatus(RestAPI.Token);
    }

    private void GetServerStatusHandler(ServerStatus_GetServerStatusEvent.Response response)
    {
        Log("ServerStatus: GetServerStatusHandler eventStatus: {0}, milliseconds: {1}, dateTime: {2}, code: {3}, error: {4}",
            Status(response.eventStatus), response.milliseconds,
            response.dateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), response.code, response.error);
        ServerStatus_GetServerStatusEvent.RemoveEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, GetServerStatusHandler);
        // False leaves the example scene as it is; Finish still logs its line and raises Finished.
        Finish(false);
    }

    /// <summary>
    /// First of four save slot steps: save, list, load, remove. All but the listing name slot 0, so
    /// the last step asks to remove what the first one saved.
    /// </summary>
    private void SaveAppState()
    {
        var state = new StateData("Test", "To je zase stav...");
        Log("AppState: SaveAppState slotNumber: {0}, metaData: {1}, slotName: {2}, state: {3}, token: {4}", 0, "Meta", state.name, state.state, MaskedToken);
        AppState_SaveAppStateEvent.AddEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        RestAPI.AppStateService?.SaveAppState(0, "Meta", state, RestAPI.Token);
    }

    private void SaveAppStateHandler(AppState_SaveAppStateEvent.Response response)
    {
        Log("AppState: SaveAppStateHandler eventStatus: {0}, status: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), response.status, response.code, response.error);
        AppState_SaveAppStateEvent.RemoveEventListener(AppState_SaveAppStateEvent.Type.SaveAppState, SaveAppStateHandler);
        GetAppStates();
    }

    private void GetAppStates()
    {
        Log("AppState: GetAppStates");
        // The event type is GetAppState, in the singular; GetAppStatesHandler must name the same
        // member to unregister.
        AppState_GetAppStatesEvent.AddEventListener(AppState_GetAppStatesEvent.Type.GetAppState, GetAppStatesHandler);
        RestAPI.AppStateService?.GetAppStates(RestAPI.Token);
    }

    /// <summary>
    /// ParseSlots gives two lines per slot, for example "SlotNumber: 0" and "Metadata: Meta". A
    /// null list gives an empty text, so a response without slots can be logged too.
    /// </summary>
    private void GetAppStatesHandler(AppState_GetAppStatesEvent.Response response)
    {
        Log("AppState: GetAppStatesHandler eventStatus: {0}, code: {2}, error: {3}, slots: \n{1}",
            Status(response.eventStatus), ParseSlots(response.slots), response.code, response.error);
        AppState_GetAppStatesEvent.RemoveEventListener(AppState_GetAppStatesEvent.Type.GetAppState, GetAppStatesHandler);
        LoadAppState();
    }

    private void LoadAppState()
    {
        Log("AppState: LoadAppState");
        AppState_LoadAppStateEvent.AddEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadAppStateHandler);
        RestAPI.AppStateService?.LoadAppState(0, "test", RestAPI.Token);
    }

    private void LoadAppStateHandler(AppState_LoadAppStateEvent.Response response)
    {
        Log("AppState: LoadAppStateHandler eventStatus: {0}, code: {2}, error: {3}, state: \n{1}",
            Status(response.eventStatus), response.state, response.code, response.error);
        AppState_LoadAppStateEvent.RemoveEventListener(AppState_LoadAppStateEvent.Type.LoadAppState, LoadAppStateHandler);
        RemoveAppState();
    }

    private void RemoveAppState()
    {
        Log("AppState: RemoveAppState");
        AppState_RemoveAppStateEvent.AddEventListener(AppState_RemoveAppStateEvent.Type.RemoveAppState, RemoveAppStateHandler);
        RestAPI.AppStateService?.RemoveAppState(0, RestAPI.Token);
    }

    private void RemoveAppStateHandler(AppState_RemoveAppStateEvent.Response response)
    {
        Log("AppState: RemoveAppStateHandler eventStatus: {0}, status: {1}, code: {2}, error: {3}",
            Status(response.eventStatus), response.status, response.code, response.error);
        AppState_RemoveAppStateEvent.RemoveEventListener(AppState_RemoveAppStateEvent.Type.RemoveAppState, RemoveAppStateHandler);
        Finish(false);
    }

    private void IncrementCounter()
    {
        Log("Metric: IncrementCounter");
        Metric_IncrementCounterEvent.AddEventListener(Metric_IncrementCounterEvent.Type.IncrementCounter, IncrementCounterHandler);
        // The response to this carries no count into the log, so GetCounter reads the count with a
        // request of its own.
        RestAPI.MetricService?.IncrementCounter(CounterKey, 1, RestAPI.Token);
    }

    private void IncrementCounterHandler(Metric_IncrementCounterEvent.Response response)
    {
        Log("Metric: IncrementCounterHandler eventStatus: {0}, code: {1}, error: {2}, status:{3}",
            Status(response.eventStatus), response.code, response.error, response.status);
        Metric_IncrementCounterEvent.RemoveEventListener(Metric_IncrementCounterEvent.Type.IncrementCounter, IncrementCounterHandler);
        GetCounter();
    }

    private void GetCounter()
    {
        Log("Metric: GetCounter");
        Metric_GetCounterEvent.AddEventListener(Metric_GetCounterEvent.Type.GetCounter, GetCounterHandler);
        RestAPI.MetricService?.GetCounter(CounterKey, RestAPI.Token);
    }

    /// <summary>
    /// Key and count are arguments 3 and 4 yet are printed ahead of code and error, so moving an
    /// argument means renumbering the placeholders.
    /// </summary>
    private void GetCounterHandler(Metric_GetCounterEvent.Response response)
    {
        Log("Metric: GetCounterHandler eventStatus: {0}, key{3}, count {4},code: {1}, error: {2}",
            Status(response.eventStatus), response.code, response.error, response.key, response.count);
        Metric_GetCounterEvent.RemoveEventListener(Metric_GetCounterEvent.Type.GetCounter, GetCounterHandler);
        Finish(false);
    }
}
