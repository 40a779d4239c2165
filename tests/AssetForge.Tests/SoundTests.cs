/*
 * Checks generated and processed sound as plain arrays of float samples, without playing any. The
 * music loops and the jingle are rendered and measured for length, peak and how they end. Voices
 * gets made-up clips, trimmed first and levelled second, and WavFile is tested by writing a file,
 * altering its bytes and reading it back.
 */
using AssetForge;

namespace AssetForge.Tests;

public class SoundTests
{
    /// <summary>
    /// The theory passes names, and Style turns each back into its music; Single there throws if
    /// two sets share a theme.
    /// </summary>
    public static TheoryData<string> Styles => new(["Meadow", .. PictureSets.All.Select(s => s.Theme)]);

    private static MusicStyle Style(string name) =>
        name == "Meadow" ? MusicLoop.Meadow : PictureSets.All.Single(s => s.Theme == name).Music;

    [Theory]
    [MemberData(nameof(Styles))]
    public void Each_music_loop_joins_without_a_seam_and_never_clips(string name)
    {
        var samples = MusicLoop.Render(Style(name));

        Assert.Equal((int)MathF.Round(Style(name).Length * Synth.SampleRate), samples.Length);
        Assert.True(samples.Max(MathF.Abs) < 1f);
        // Played round, the last sample runs into the first as any two neighbours do.
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // The seam is judged against the loop's own largest step between neighbours, so a lively
        // loop may have a larger one than a calm loop.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop jumps at its end");
        Assert.True(MathF.Sqrt(samples.Average(s => s * s)) <= 0.161f, "louder than set 0's music");
    }

    [Fact]
    public void The_jingle_ends_with_the_intro_animation_and_is_silent_before_it_ends()
    {
        var samples = JingleTune.Render();

        Assert.Equal((int)(3f * JingleTune.SampleRate), samples.Length);
        Assert.True(samples.Max(MathF.Abs) < 1f);
        // The last twentieth of a second has to be silent to within 0.0001.
        Assert.All(samples[^(JingleTune.SampleRate / 20)..], s => Assert.Equal(0f, s, 1e-4f));
    }

    [Fact]
    public void A_spoken_word_is_trimmed_to_its_sound_and_brought_to_one_level()
    {
        // Half a second of near-silence, a 0.3 s tone, half a second of near-silence.
        var rate = Synth.SampleRate;
        // A sine with peak 0.05 has an RMS of about 0.035, so levelling must raise it at least
        // fourfold to reach the 0.14 asked for below.
        var word = Enumerable.Range(0, (int)(0.3f * rate)).Select(i => 0.05f * MathF.Sin(2 * MathF.PI * 220 * i / rate));
        var quiet = Enumerable.Repeat(0.0005f, rate / 2);
        var clip = quiet.Concat(word).Concat(quiet).ToArray();

        var result = Voices.Levelled(Voices.Trimmed(clip));

        // The clip goes in at 1.3 s; the range leaves at most 0.12 s around the 0.3 s tone.
        Assert.InRange(result.Length / (float)rate, 0.3f, 0.42f);
        Assert.InRange(MathF.Sqrt(result.Average(s => s * s)), 0.14f, 0.17f);
        Assert.True(result.Max(MathF.Abs) < 0.9f);
        Assert.Equal(0f, result[0]);
        Assert.Equal(0f, result[^1]);
    }

    [Fact]
    public void Silence_from_the_synthesiser_stays_silence()
    {
        // The level measured here is zero, so a gain found by dividing by it would give NaN and
        // fail the check. An empty result passes too.
        var result = Voices.Levelled(Voices.Trimmed(new float[1000]));
        Assert.All(result, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_written_clip_reads_back_with_its_rate_also_past_chunks_it_does_not_know()
    {
        var path = Path.GetTempFileName();
        try
        {
            float[] samples = [0f, 0.5f, -0.5f, 0.999f, -1f];
            WavFile.Write(path, samples, 22050);
            // A synthesiser may put a LIST chunk between the format and the data.
            var bytes = File.ReadAllBytes(path).ToList();
            // Offset 36 follows the 12-byte RIFF header and a 24-byte format chunk. The inserted
            // chunk declares 3 bytes but takes 4, since RIFF pads odd chunks to an even length; a
            // reader that skips just 3 misses the data chunk.
            bytes.InsertRange(36, [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0]);
            File.WriteAllBytes(path, [.. bytes]);

            var (read, rate) = WavFile.Read(path);

            Assert.Equal(22050, rate);
            Assert.Equal(samples.Length, read.Length);
            for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], read[i], 1e-4f);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
