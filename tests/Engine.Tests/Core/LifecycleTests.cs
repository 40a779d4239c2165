/*
 * Pins down the order in which the engine calls component hooks, and what happens to them on
 * destruction, deactivation and exceptions. Recorder components write entries such as
 * "first.Awake" to a static Journal and can run a callback from a hook; the tests build a scene,
 * step frames and compare the Journal. As it outlives each test instance, the constructor clears
 * it first.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Core;

[Collection("Statics")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_object_of_a_scene_exists_before_any_wakes_and_all_wake_before_any_starts()
    {
        var seenByFirst = new List<string?>();
        _host.Start(new SceneDefinition("A", () =>
        {
            // The callback can be set after AddComponent because waking waits until the scene is
            // built. Finding "second" from the first Awake proves that the later object already
            // exists.
            new GameObject("first").AddComponent<Recorder>().OnAwake = _ => seenByFirst.Add(GameObject.Find("second")?.Name);
            new GameObject("second").AddComponent<Recorder>();
        }));
        _host.Step();

        Assert.Equal(new[] { "second" }, seenByFirst);
        // Awake and OnEnable come as a pair for each object, whereas Start runs for all objects
        // before the first Update.
        Assert.Equal(new[]
        {
            "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable",
            "first.Start", "second.Start", "first.Update", "second.Update",
        }, Recorder.Journal);
    }

    [Fact]
    public void An_object_made_during_a_frame_starts_before_its_first_update_on_the_next_frame()
    {
        _host.Start(new SceneDefinition("A", () =>
            new GameObject("maker").AddComponent<Recorder>().OnUpdate = r =>
            {
                // Only the first frame makes an object. It wakes inside the maker's Update, but
                // its Start waits for the next frame, ahead of that frame's updates.
                if (Engine.Timing.Time.FrameCount == 0) new GameObject("late").AddComponent<Recorder>();
            }));
        _host.Step(2);

        Assert.Equal(new[]
        {
            "maker.Awake", "maker.OnEnable", "maker.Start", "maker.Update", "late.Awake", "late.OnEnable",
            "late.Start", "maker.Update", "late.Update",
        }, Recorder.Journal);
    }

    [Fact]
    public void A_component_destroyed_mid_frame_gets_no_further_calls_but_its_destroyed_callback()
    {
        Recorder? victim = null;
        _host.Start(new SceneDefinition("A", () =>
        {
            new GameObject("killer").AddComponent<Recorder>().OnUpdate = _ => GameObject.Destroy(victim!.GameObject);
            victim = new GameObject("victim").AddComponent<Recorder>();
        }));
        // Drops the Awake and OnEnable entries written while the scene started, leaving only what
        // the two frames add.
        Recorder.Journal.Clear();
        _host.Step(2);

        // The victim has started but is destroyed before its turn to update, so it has no Update
        // entry. The killer calls Destroy again in the second frame, which must not repeat the
        // callbacks.
        Assert.Equal(new[] { "killer.Start", "victim.Start", "killer.Update", "victim.OnDisable", "victim.OnDestroy", "killer.Update" }, Recorder.Journal);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_its_children_follow_their_parent()
    {
        GameObject? parent = null;
        _host.Start(new SceneDefinition("A", () =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            new GameObject("child", parent).AddComponent<Recorder>();
        }));
        _host.Step();
        // The child is not switched off itself; its inactive parent alone holds back even Awake.
        Assert.Empty(Recorder.Journal);

        parent!.SetActive(true);
        _host.Step();
        parent.SetActive(false);

        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.OnDisable" }, Recorder.Journal);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_with_its_owner_and_switched_off_while_the_frame_goes_on()
    {
        // A host of its own is needed because the default options turn a logged engine error into
        // an exception from Step.
        var host = new HeadlessHost(new HeadlessOptions { ThrowOnEngineErrors = false });
        host.Start(new SceneDefinition("A", () =>
        {
            new GameObject("faulty").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
            new GameObject("healthy").AddComponent<Recorder>();
        }));
        host.Step(2);

        Assert.Contains(host.Log.Lines, l => l.Contains("Update of Recorder on 'faulty'") && l.Contains("boom"));
        // One entry over two frames shows that the hook ran once, threw and was not called again,
        // while the healthy object updated in both.
        Assert.Equal(1, Recorder.Journal.Count(e => e == "faulty.Update"));
        Assert.Equal(2, Recorder.Journal.Count(e => e == "healthy.Update"));
        host.Dispose();
    }

    [Fact]
    public void The_headless_host_fails_the_step_in_which_game_code_threw()
    {
        _host.Start(new SceneDefinition("A", () =>
            new GameObject("faulty").AddComponent<Recorder>().OnUpdate = _ => throw new InvalidOperationException("boom")));
        var error = Assert.Throws<EngineErrorException>(() => _host.Step());
        Assert.Contains("boom", error.Message);
    }
}
