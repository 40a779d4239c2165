/*
 * Checks the static event channel: delivery order, listener changes in the middle of a delivery,
 * double registration, survival of scene loads, and the lack of a core. The tests start a
 * CoreStage before registering listeners, because the channel sits on the core's game object and
 * without it a registration is lost. Deliver then sends one login answer, and the listeners'
 * counters show who heard it.
 */
using Engine.Core;
using Engine.Platform;
using Norvane.Events;
using Norvane.Tools;

namespace Norvane.Tests.Core;

/// <summary>
/// The core, the channel and the trace are static state, so these classes share one collection:
/// xUnit runs the tests of a collection one after another.
/// </summary>
[Collection("Statics")]
public sealed class EventChannelTests
{
    private static readonly IntegrativeContainerEvent.Type Login = IntegrativeContainerEvent.Type.LoginFormClosed;

    private static void Deliver() => IntegrativeContainerEvent.InvokeEvent(Login, new IntegrativeContainerEvent.Response { logged = true });

    private sealed class Listener
    {
        public int Calls;

        public void OnAnswer(IntegrativeContainerEvent.Response response) => Calls++;

        public void RemoveSelf(IntegrativeContainerEvent.Response response)
        {
            Calls++;
            // A freshly made callback for the same object and operation removes the registered one.
            IntegrativeContainerEvent.RemoveEventListener(Login, RemoveSelf);
        }
    }

    [Fact]
    public void The_channel_lives_on_the_core_object_and_delivers_in_registration_order()
    {
        using var stage = new CoreStage().Start();
        var order = new List<string>();
        IntegrativeContainerEvent.AddEventListener(Login, _ => order.Add("first"));
        IntegrativeContainerEvent.AddEventListener(Login, _ => order.Add("second"));

        Deliver();

        Assert.Equal(["first", "second"], order);
        Assert.Same(Norvane.Core.Tikko.Singleton!.GameObject, IntegrativeContainerEvent.Instance!.GameObject);
        // Nobody listens for the other type, so its response is dropped.
        IntegrativeContainerEvent.InvokeEvent(IntegrativeContainerEvent.Type.ContestFormClosed, new());
        // Still the two entries from the first delivery.
        Assert.Equal(2, order.Count);
    }

    [Fact]
    public void A_listener_that_removes_itself_is_called_once_and_the_others_still_hear_that_delivery()
    {
        using var stage = new CoreStage().Start();
        var leaving = new Listener();
        var staying = new Listener();
        IntegrativeContainerEvent.AddEventListener(Login, leaving.RemoveSelf);
        IntegrativeContainerEvent.AddEventListener(Login, staying.OnAnswer);

        Deliver();
        Deliver();

        // The leaving listener hears only the first delivery, the staying one both, so a removal
        // during the loop must not make it skip the next listener.
        Assert.Equal((1, 2), (leaving.Calls, staying.Calls));
        Assert.Equal(1, IntegrativeContainerEvent.ListenerCount(Login));
    }

    [Fact]
    public void A_listener_added_during_a_delivery_hears_only_the_next_one()
    {
        using var stage = new CoreStage().Start();
        var late = new Listener();
        // The lambda stays registered and adds OnAnswer again at the second delivery. By then
        // OnAnswer is registered twice, but only the registration from the first delivery has been
        // called, hence a count of 1.
        IntegrativeContainerEvent.AddEventListener(Login, _ => IntegrativeContainerEvent.AddEventListener(Login, late.OnAnswer));

        Deliver();
        Assert.Equal(0, late.Calls);
        Deliver();
        Assert.Equal(1, late.Calls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_one_removal_takes_both()
    {
        using var stage = new CoreStage().Start();
        var twice = new Listener();
        IntegrativeContainerEvent.AddEventListener(Login, twice.OnAnswer);
        IntegrativeContainerEvent.AddEventListener(Login, twice.OnAnswer);

        Deliver();
        Assert.Equal(2, twice.Calls);

        IntegrativeContainerEvent.RemoveEventListener(Login, twice.OnAnswer);
        // A different Listener object is a different target, so this removal matches nothing and
        // must pass quietly.
        IntegrativeContainerEvent.RemoveEventListener(Login, new Listener().OnAnswer);
        Deliver();
        Assert.Equal(2, twice.Calls);
    }

    [Fact]
    public void The_channel_survives_scene_loads_with_its_listeners()
    {
        using var stage = new CoreStage(PlatformKind.Editor).Start();
        var listener = new Listener();
        IntegrativeContainerEvent.AddEventListener(Login, listener.OnAnswer);

        // In the editor two steps are enough to leave the first scene, so the three-second intro
        // need not be played out.
        stage.Host.Step(2);
        Assert.Equal(CoreStage.AfterIntro, stage.ActiveScene);
        Deliver();

        Assert.Equal(1, listener.Calls);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Without_a_core_every_operation_warns_through_the_trace_and_does_nothing(bool verbose, int warnings)
    {
        // ConfigureCore runs while the first scene is being built, so the core is already
        // destroyed when the test uses the channel.
        using var stage = new CoreStage { WithJingle = false, ConfigureCore = c => GameObject.Destroy(c.GameObject) }.Start();
        Trace.Verbose = verbose;
        var listener = new Listener();

        IntegrativeContainerEvent.AddEventListener(Login, listener.OnAnswer);
        Deliver();
        IntegrativeContainerEvent.RemoveEventListener(Login, listener.OnAnswer);

        Assert.Equal(0, listener.Calls);
        // Add, deliver and remove give one warning each, which makes three; with the trace off
        // they give none.
        Assert.Equal(Enumerable.Repeat(":D Tikko prefab is missing!", warnings), stage.Host.Log.LinesAt(LogLevel.Warning));
        Assert.Null(IntegrativeContainerEvent.Instance);
    }
}
