/*
 * Checks the simulated audio device used without real sound: how volumes multiply, and what is
 * kept about past plays. One test plays through the host's own device, the other drives a separate
 * SimulatedAudio directly.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

[Collection("Statics")]
public sealed class SimulatedAudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_sound_plays_at_its_source_volume_times_its_group_times_the_master_volume()
    {
        AudioSource source = null!;
        var music = new AudioOutputGroup("Music", 0.4f);
        _host.Start(new SceneDefinition("A", () =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = new AudioClip("tune", 10f);
            source.Volume = 0.5f;
            source.OutputGroup = music;
        }));
        AudioListener.Volume = 0.5f;

        source.Play();
        source.PlayOneShot(new AudioClip("pop", 0.2f), volumeScale: 0.5f);
        music.Volume = 0f;

        // The clip plays at 0.5 x 0.4 x 0.5 = 0.1, and the one-shot's scale of 0.5 halves that to
        // 0.05. Played keeps the volume from the moment of playing, so muting the group afterwards
        // does not alter it.
        Assert.Equal([0.1f, 0.05f], _host.Audio.Played.Select(p => p.Volume), new ToleranceComparer());
        // A group turned down while its sound plays turns that sound down at once.
        Assert.Equal(0f, _host.Audio.VolumeOf(source));
    }

    [Theory]
    [InlineData(true, 2000)]
    [InlineData(false, 0)]
    public void Plays_are_recorded_only_when_asked_so_a_long_run_without_a_device_does_not_grow(bool record, int expected)
    {
        _host.Start(new SceneDefinition("Empty", () => { }));
        var audio = new SimulatedAudio(record);
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("beep", 0.1f);
        for (var i = 0; i < 1000; i++)
        {
            // Each pass makes two plays, hence 2000 records. No time is stepped, so all 1000
            // one-shots are still sounding, while Play has only the source's one clip to keep
            // going.
            audio.Play(source);
            audio.PlayOneShot(source, source.Clip, 1f);
        }

        Assert.Equal(expected, audio.Played.Count);
        Assert.True(audio.IsPlaying(source), "Without a record the clip still plays.");
        Assert.Equal(1000, audio.OneShotsPlaying(source));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

        /// <summary>
        /// Floats within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
