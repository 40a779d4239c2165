using Norvane.Network.Data;
using Norvane.Network.Events;
using Norvane.Tools;

namespace Norvane.Network;

/// <summary>
/// The save slot service: lists, saves, loads and removes the numbered slots the gateway keeps for the
/// application and user. States are sent as given; a loaded state arrives in Base64 and is delivered
/// decoded.
/// </summary>
public sealed class AppState : ServiceBase
{
    protected override string Service => "AppState";

    /// <summary>Lists the slots.</summary>
    public void GetAppStates(string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new AppState_GetAppStates().Request(token), text => new AppState_GetAppStates().Response(text), CompleteGetAppStates);
    }

    /// <summary>Saves a slot holding one state.</summary>
    public void SaveAppState(int slotNumber, string? metaData, StateData stateData, string? token) =>
        Save(slotNumber, metaData, () => [stateData], token);

    /// <summary>Saves a slot holding the states of the list, which is read when the request is built.</summary>
    public void SaveAppState(int slotNumber, string? metaData, List<StateData>? stateData, string? token) =>
        Save(slotNumber, metaData, () => stateData, token);

    /// <summary>Saves a slot holding the states of the array, in order.</summary>
    public void SaveAppState(int slotNumber, string? metaData, StateData[]? stateData, string? token) =>
        Save(slotNumber, metaData, () => stateData is null ? [] : [.. stateData], token);

    /// <summary>Loads the state named <paramref name="resourceName"/> from a slot.</summary>
    public void LoadAppState(int slotNumber, string? resourceName, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new AppState_LoadAppState().Request(slotNumber, resourceName, token), text => new AppState_LoadAppState().Response(text),
            CompleteLoadAppState);
    }

    /// <summary>Removes a slot.</summary>
    public void RemoveAppState(int slotNumber, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new AppState_RemoveAppState().Request(slotNumber, token), text => new AppState_RemoveAppState().Response(text),
            CompleteRemoveAppState);
    }

    private void Save(int slotNumber, string? metaData, Func<List<StateData>?> states, string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new AppState_SaveAppState().Request(slotNumber, metaData, states(), token), text => new AppState_SaveAppState().Response(text),
            CompleteSaveAppState);
    }

    private static void CompleteGetAppStates(Reply<AppState_GetAppStates.ResponseData> reply)
    {
        var response = new AppState_GetAppStatesEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) response.slots = reply.Data!.slots;
        AppState_GetAppStatesEvent.InvokeEvent(AppState_GetAppStatesEvent.Type.GetAppState, response);
    }

    private static void CompleteSaveAppState(Reply<AppState_SaveAppState.ResponseData> reply)
    {
        var response = new AppState_SaveAppStateEvent.Response { error = reply.Error, code = reply.Code };
        reply.Succeeded(data => data.status, out response.eventStatus, out response.status);
        AppState_SaveAppStateEvent.InvokeEvent(AppState_SaveAppStateEvent.Type.SaveAppState, response);
    }

    private static void CompleteLoadAppState(Reply<AppState_LoadAppState.ResponseData> reply)
    {
        string? state = null;
        // An answer without a state delivers none, not an empty one.
        if (reply.Kind == ReplyKind.Answered && reply.Data!.status != "ERROR" && AppState_LoadAppState.CarriesState(reply.Text)
            && !TryDecode(reply.Data.state, out state))
            reply = reply.AsUnreadable("Invalid answer: the state is not Base64");
        var response = new AppState_LoadAppStateEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) response.state = state;
        AppState_LoadAppStateEvent.InvokeEvent(AppState_LoadAppStateEvent.Type.LoadAppState, response);
    }

    private static void CompleteRemoveAppState(Reply<AppState_RemoveAppState.ResponseData> reply)
    {
        var response = new AppState_RemoveAppStateEvent.Response { error = reply.Error, code = reply.Code };
        reply.Succeeded(data => data.status, out response.eventStatus, out response.status);
        AppState_RemoveAppStateEvent.InvokeEvent(AppState_RemoveAppStateEvent.Type.RemoveAppState, response);
    }

    private static bool TryDecode(string? base64, out string? state)
    {
        try
        {
            state = Coder.DecodeBase64(base64);
            return true;
        }
        catch (FormatException)
        {
            state = null;
            return false;
        }
    }
}
