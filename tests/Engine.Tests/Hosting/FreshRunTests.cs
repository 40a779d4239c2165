/*
 * Checks that a second Start on one HeadlessHost clears what the first run left behind: an object
 * kept by DontDestroyOnLoad, its playing music and the listener's volume. The test disturbs all
 * three in the first run, starts an empty scene and then looks at what remains. World and
 * AudioListener are static, so the class joins the "Statics" collection, whose tests xUnit runs
 * one after another.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

/// <summary>A host started again in the same process begins a run that has nothing of the run before.</summary>
[Collection("Statics")]
public sealed class FreshRunTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Held : Component
    {
        public bool Destroyed;

        protected internal override void OnDestroy() => Destroyed = true;
    }

    [Fact]
    public void A_restart_destroys_the_objects_that_survived_scene_loads_and_lets_their_music_go_and_the_volume_come_back()
    {
        AudioSource music = null!;
        Held held = null!;
        _host.Start(new SceneDefinition("First", () =>
        {
            var keeper = new GameObject("Music");
            GameObject.DontDestroyOnLoad(keeper);
            music = keeper.AddComponent<AudioSource>();
            music.Clip = new AudioClip("tune", 60f);
            music.Loop = true;
            held = keeper.AddComponent<Held>();
        }));
        music.Play();
        // Zero differs from the 1 expected after the restart, so the volume check below passes
        // only if the restart resets it.
        AudioListener.Volume = 0f;
        _host.Step(2);
        // Without this check, silence after the restart could also mean that the music had never
        // started.
        Assert.True(_host.Audio.IsPlaying(music));

        _host.Start(new SceneDefinition("Second", () => { }));
        _host.Step(2);

        Assert.True(held.Destroyed, "The surviving component was never destroyed.");
        Assert.False(_host.Audio.IsPlaying(music), "The run before's music plays on.");
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Empty(World.Objects);
    }
}
