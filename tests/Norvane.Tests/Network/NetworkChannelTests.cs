/*
 * Pins how a network event channel treats its listeners: changes made during a delivery, duplicate
 * registrations, and use when the scene holds no core object. Events are raised directly with
 * InvokeEvent, so no request is sent and the client host only supplies the core. What the
 * listeners receive is collected in _heard, in order, and compared at the end. The last test
 * starts a bare host instead, kept in a field so that Dispose ends it even when an assertion
 * fails.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;
using Norvane.Tools;

namespace Norvane.Tests.Network;

/// <summary>The delivery rules as one network channel shows them.</summary>
[Collection("Statics")]
public sealed class NetworkChannelTests : IDisposable
{
    private const Token_GetStatusEvent.Type GetStatus = Token_GetStatusEvent.Type.GetStatus;
    private readonly List<string> _heard = new();
    private HeadlessHost? _bare;

    public void Dispose() => _bare?.Dispose();

    private void Listener(Token_GetStatusEvent.Response r) => _heard.Add("listener " + r.status);

    /// <summary>
    /// Changes the listener list from inside a delivery: it takes itself off and puts Listener on,
    /// so a channel that walked its live list could also deliver the first event to Listener.
    /// </summary>
    private void SelfRemoving(Token_GetStatusEvent.Response r)
    {
        _heard.Add("self " + r.status);
        Token_GetStatusEvent.RemoveEventListener(GetStatus, SelfRemoving);
        Token_GetStatusEvent.AddEventListener(GetStatus, Listener);
    }

    [Fact]
    public void Changes_made_during_a_delivery_take_effect_from_the_next_one()
    {
        using var client = new ClientHost("http://127.0.0.1:1/", createClient: false);
        Token_GetStatusEvent.AddEventListener(GetStatus, SelfRemoving);

        Token_GetStatusEvent.InvokeEvent(GetStatus, new Token_GetStatusEvent.Response { status = "1" });
        Token_GetStatusEvent.InvokeEvent(GetStatus, new Token_GetStatusEvent.Response { status = "2" });

        // Event 1 reaches only the listener registered when it was raised; event 2 reaches only
        // its replacement.
        Assert.Equal(["self 1", "listener 2"], _heard);
    }

    [Fact]
    public void A_listener_added_twice_hears_twice_and_one_removal_by_a_new_delegate_takes_both()
    {
        using var client = new ClientHost("http://127.0.0.1:1/", createClient: false);
        Token_GetStatusEvent.AddEventListener(GetStatus, Listener);
        Token_GetStatusEvent.AddEventListener(GetStatus, Listener);

        Token_GetStatusEvent.InvokeEvent(GetStatus, new Token_GetStatusEvent.Response { status = "a" });
        // Delegates are equal when target and method match, so a newly created one finds the
        // registrations. Removal takes every match, unlike the -= operator, which would leave one
        // of the two.
        Token_GetStatusEvent.RemoveEventListener(GetStatus, new Action<Token_GetStatusEvent.Response>(Listener));
        Token_GetStatusEvent.InvokeEvent(GetStatus, new Token_GetStatusEvent.Response { status = "b" });

        Assert.Equal(["listener a", "listener a"], _heard);
        Assert.Equal(0, Token_GetStatusEvent.ListenerCount(GetStatus));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_core_the_channel_warns_and_does_nothing(bool verbose)
    {
        _bare = new HeadlessHost();
        _bare.Start(new SceneDefinition("Empty", () => { }));
        Trace.Verbose = verbose;

        Token_GetStatusEvent.AddEventListener(GetStatus, Listener);
        Token_GetStatusEvent.InvokeEvent(GetStatus, new Token_GetStatusEvent.Response());
        // Copied before the log is cleared, so that the lines of the second channel can be checked
        // apart from these two, one for adding and one for invoking.
        var platform = _bare.Log.LinesAt(LogLevel.Warning).ToList();
        _bare.Log.Clear();
        Token_CreateTokenEvent.AddEventListener(Token_CreateTokenEvent.Type.CreateToken, _ => _heard.Add("created"));

        // This channel warns on the platform log always; the token creation channel only through the trace log.
        Assert.Equal(["Tikko prefab is missing!", "Tikko prefab is missing!"], platform);
        Assert.Equal(verbose ? [":D Tikko prefab is missing!"] : [], _bare.Log.LinesAt(LogLevel.Warning));
        Assert.Empty(_heard);
        Assert.Null(Token_GetStatusEvent.Instance);
    }
}
