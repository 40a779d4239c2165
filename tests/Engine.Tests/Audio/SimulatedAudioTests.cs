using Engine.Audio;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Audio;

[Collection("Statics")]
public sealed class SimulatedAudioTests
{
    [Theory]
    [InlineData(true, 2000)]
    [InlineData(false, 0)]
    public void Plays_are_recorded_only_when_asked_so_a_long_run_without_a_device_does_not_grow(bool record, int expected)
    {
        using var host = new HeadlessHost();
        host.Start(new Engine.Scenes.SceneDefinition("Empty", () => { }));
        var audio = new SimulatedAudio(record);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", 0.1f);
        for (var i = 0; i < 1000; i++)
        {
            audio.Play(source);
            audio.PlayOneShot(source, source.Clip, 1f);
        }

        Assert.Equal(expected, audio.Played.Count);
        Assert.True(audio.IsPlaying(source), "Without a record the clip still plays.");
        Assert.Equal(1000, audio.OneShotsPlaying(source));
    }
}
