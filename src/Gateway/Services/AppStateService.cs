/*
 * Lists, saves, loads and removes a user's saved states, kept in SlotStore under application, user
 * and slot number. Each operation first asks Owner to turn the token into an application and user;
 * a null there means no login, no live token or state saving switched off, and is answered with
 * ERROR. Only then is SlotStore called, always with the ids from the session and never with ids
 * from the request.
 */
using System.Text;
using System.Text.Json.Nodes;
using Gateway.Protocol;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>Save slots of the logged-in user: service "AppState".</summary>
internal static class AppStateService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["getAppStates"] = Operation.WithError(GetAppStates),
        ["saveAppState"] = Operation.WithError(SaveAppState),
        ["loadAppState"] = Operation.WithError(LoadAppState),
        ["removeAppState"] = Operation.WithError(RemoveAppState),
    };

    private static JsonObject GetAppStates(DataFields data, OperationContext context)
    {
        if (Owner(data, context) is not ({ } app, { } user))
            return Operation.Error();
        // A user without saves gets OK with an empty array, which keeps "nothing saved" apart from
        // a refused request.
        var slots = new JsonArray();
        foreach (var (number, metadata) in SlotStore.List(context.Db, app.Id, user.Id))
            slots.Add(new JsonObject { ["slotNumber"] = number, ["metadata"] = metadata });
        return new JsonObject { ["status"] = "OK", ["slots"] = slots };
    }

    /// <summary>States are stored as sent; only slots 0 to saveStateMaxSlots − 1 exist.</summary>
    private static JsonObject SaveAppState(DataFields data, OperationContext context)
    {
        var owner = Owner(data, context);
        var slot = data.Int32("slotNumber");
        var metadata = data.String("metaData");
        // ToList runs the lazy Select at once, so every item is read before SlotStore.Save can
        // write; left lazy, an unreadable item would surface only during the save.
        var states = data.ObjectList("data").Select(item => (item.String("name"), item.String("state"))).ToList();
        if (owner is not ({ } app, { } user) || !SlotAllowed(app, slot))
            return Operation.Error();
        SlotStore.Save(context.Db, app.Id, user.Id, slot, metadata, states, context.NowMs);
        return new JsonObject { ["status"] = "OK" };
    }

    /// <summary>The state goes back as Base64 of its UTF-8 text, which the client decodes.</summary>
    private static JsonObject LoadAppState(DataFields data, OperationContext context)
    {
        var owner = Owner(data, context);
        var slot = data.Int32("slotNumber");
        var name = data.String("resourceName");
        if (owner is not ({ } app, { } user))
            return Operation.Error();
        // The slot number is not held against SaveStateMaxSlots here, unlike in SaveAppState; a
        // slot or name that yields no state comes back as null and becomes ERROR.
        var state = SlotStore.Load(context.Db, app.Id, user.Id, slot, name);
        if (state is null)
            return Operation.Error();
        return new JsonObject { ["status"] = "OK", ["state"] = Convert.ToBase64String(Encoding.UTF8.GetBytes(state)) };
    }

    private static JsonObject RemoveAppState(DataFields data, OperationContext context)
    {
        var owner = Owner(data, context);
        var slot = data.Int32("slotNumber");
        // The owner pattern must stay first: it assigns app and user, and || then calls Remove
        // only when they exist. A false from Remove is answered with ERROR.
        if (owner is not ({ } app, { } user) || !SlotStore.Remove(context.Db, app.Id, user.Id, slot))
            return Operation.Error();
        return new JsonObject { ["status"] = "OK" };
    }

    /// <summary>Slots belong to a logged-in user of an application that keeps state.</summary>
    private static (ApplicationSettings App, UserRow User)? Owner(DataFields data, OperationContext context) =>
        context.Session(data.String("token")) is (_, { SaveStateEnabled: true } app, { } user) ? (app, user) : null;

    /// <summary>
    /// With SaveStateMaxSlots 3, slots 0, 1 and 2 pass while -1 and 3 fail; with 0 no slot passes.
    /// </summary>
    private static bool SlotAllowed(ApplicationSettings app, int slot) => slot >= 0 && slot < app.SaveStateMaxSlots;
}
