using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Norvane.Core;
using Norvane.Tools;

namespace Norvane.Network;

/// <summary>
/// The base of the six network service components on the core's object. Every operation checks the
/// network switch, posts one JSON envelope to its service's gateway address from a routine on this
/// component, and delivers exactly one response on its channel when the transfer has ended.
/// </summary>
public abstract class ServiceBase : Component
{
    private const string Disabled = "Network services are disabled!";

    /// <summary>The service name in the gateway address (rest/{service}/amfJson).</summary>
    protected virtual string Service => "";

    /// <summary>True when the core's network switch is on; otherwise warns and answers false.</summary>
    protected bool NetworkServicesEnabled()
    {
        if (Tikko.NetworkServises) return true;
        Trace.LogWarning(Disabled);
        return false;
    }

    /// <summary>A POST of the request text to this service's gateway address, prepared but not sent.</summary>
    protected HttpTransfer Request(string jsonRequest)
    {
        var body = Encoding.UTF8.GetBytes(jsonRequest);
        var template = RestAPI.URL;
        var address = template.Replace("{0}", Service, StringComparison.Ordinal);
        PlatformLog.Info(template);
        PlatformLog.Info(Service);
        PlatformLog.Info(address);
        return HttpTransfer.Post(address, body, "application/json");
    }

    /// <summary>
    /// Runs one call: builds the request, posts it, waits, and hands the outcome to
    /// <paramref name="complete"/>, which maps it and delivers the response. The transfer is let go
    /// afterwards, also when mapping or delivery throws.
    /// </summary>
    private protected void Call<TData>(Func<string> request, Func<string, IAnswer<TData>> response, Action<Reply<TData>> complete)
        where TData : class =>
        StartRoutine(CallRoutine(request, response, complete));

    private IEnumerator CallRoutine<TData>(Func<string> request, Func<string, IAnswer<TData>> response, Action<Reply<TData>> complete)
        where TData : class
    {
        var transfer = Request(request());
        try
        {
            transfer.Send();
            yield return transfer;
            complete(Reply<TData>.Of(transfer, response));
        }
        finally
        {
            transfer.Dispose();
        }
    }
}
