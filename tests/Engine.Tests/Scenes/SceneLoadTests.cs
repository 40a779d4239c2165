/*
 * Checks scene loading on a headless host. TwoScenes supplies the build order, Start enters its
 * first scene, and a load requested by name or index is carried out by the next Step. The tests
 * then look at the active scene, the objects found by name and the recorder's static journal,
 * which the constructor clears.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

[Collection("Statics")]
public sealed class SceneLoadTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public SceneLoadTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    private static SceneDefinition[] TwoScenes() => new[]
    {
        new SceneDefinition("First", () =>
        {
            // Only the parent is marked to survive; the child has to be kept through it.
            var keeper = new GameObject("keeper");
            new GameObject("keeper child", keeper);
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("local").AddComponent<Recorder>();
        }),
        new SceneDefinition("Second", () => new GameObject("second's own")),
    };

    [Fact]
    public void A_load_keeps_survivors_with_their_children_and_destroys_the_rest_at_the_end_of_the_frame()
    {
        _host.Start(TwoScenes());
        SceneManager.LoadScene("Second");
        // The request alone destroys nothing, so "local" is still found until the step.
        Assert.NotNull(GameObject.Find("local"));

        _host.Step();

        // The build index is the position in the array given to Start, here 1.
        Assert.Equal(new Scene("Second", 1), SceneManager.ActiveScene);
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeper child"));
        Assert.NotNull(GameObject.Find("second's own"));
        Assert.Null(GameObject.Find("local"));
        Assert.Contains("local.OnDestroy", Recorder.Journal);
    }

    [Theory]
    [InlineData(1, "Second")]
    [InlineData(0, "First")]
    public void Scenes_load_by_build_index(int index, string expected)
    {
        _host.Start(TwoScenes());
        SceneManager.LoadScene(index);
        _host.Step();
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void An_index_outside_the_build_order_is_logged_and_ignored(int index)
    {
        _host.Start(TwoScenes());
        SceneManager.LoadScene(index);
        _host.Step();
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Contains(_host.Log.Lines, l => l.Contains($"Scene index {index}"));
    }

    [Fact]
    public void Starting_a_host_resets_the_world_and_the_clock()
    {
        _host.Start(TwoScenes());
        _host.Step(10);
        using var second = new HeadlessHost();
        second.Start(new SceneDefinition("Other", () => { }));

        // The new scene creates nothing, so an empty world shows that even "keeper", marked to
        // survive loads, is gone.
        Assert.Empty(World.Objects);
        Assert.Equal(0, Engine.Timing.Time.FrameCount);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
    }
}
