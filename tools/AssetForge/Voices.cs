using System.Diagnostics;

namespace AssetForge;

/// <summary>
/// Spoken item names under AudioClips/Kartio/N/Voice/&lt;name&gt;.wav, one per item picture, said by festival's
/// text2wave with a warm female voice (festvox-us-slt-hts). Each clip is trimmed to the word, brought to
/// one loudness and given soft edges, so every name sounds alike in level and starts at once.
/// </summary>
internal static class Voices
{
    private const string Synthesiser = "text2wave";
    private const string Voice = "(voice_cmu_us_slt_arctic_hts)";

    /// <summary>
    /// Speaks every set's names, only the related-pair sets' with <paramref name="onlyPairs"/>, or only set
    /// <paramref name="onlySet"/>'s.
    /// </summary>
    public static int Make(string resources, bool onlyPairs = false, int? onlySet = null)
    {
        var sets = new List<(int Number, (string Name, string Spoken)[] Items)>();
        if (!onlyPairs)
        {
            sets.Add((0, ItemMotifs.All.Select(m => (m.Name, ItemMotifs.Spoken(m.Name))).ToArray()));
            sets.AddRange(PictureSets.All.Select(s => (s.Number, s.Items.Select(i => (i.Name, i.Spoken)).ToArray())));
        }
        sets.AddRange(RelatedSets.All.Select(s => (s.Number, s.Pairs.Select(p => (p.Name, p.Spoken)).ToArray())));

        var work = new List<(string Path, string Spoken)>();
        foreach (var (number, items) in sets.Where(s => onlySet is null || s.Number == onlySet))
        {
            var folder = Directory.CreateDirectory(Path.Combine(resources, "AudioClips", "Kartio", number.ToString(), "Voice")).FullName;
            // A clip whose picture was renamed or dropped would never be played; it goes.
            foreach (var stale in Directory.GetFiles(folder, "*.wav")) File.Delete(stale);
            work.AddRange(items.Select(i => (Path.Combine(folder, i.Name + ".wav"), i.Spoken)));
        }

        try
        {
            var clips = new float[work.Count][];
            Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => clips[i] = Speak(work[i].Spoken));
            for (var i = 0; i < work.Count; i++) Output.Clip(work[i].Path, clips[i], Synth.SampleRate);
        }
        catch (AggregateException failure) when (failure.InnerException is SynthesiserMissing missing)
        {
            Console.Error.WriteLine(missing.Message);
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Says <paramref name="words"/> and returns the trimmed, levelled clip at the game's sample rate. Parts
    /// separated by ", " ("B, b") are said one by one with a short pause between, since the synthesiser runs
    /// a comma's words together.
    /// </summary>
    public static float[] Speak(string words)
    {
        var parts = words.Split(", ");
        if (parts.Length == 1) return Levelled(Trimmed(Said(words)));
        var pause = new float[(int)(0.18f * Synth.SampleRate)];
        return Levelled(parts.Select(p => Trimmed(Said(p))).Aggregate((a, b) => [.. a, .. pause, .. b]));
    }

    private static float[] Said(string words)
    {
        var text = Path.GetTempFileName();
        var wav = Path.ChangeExtension(text, ".wav");
        try
        {
            // The words go in a file, never on a command line, and the program is started without a shell.
            File.WriteAllText(text, words + ".\n");
            var start = new ProcessStartInfo(Synthesiser) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var argument in new[] { "-eval", Voice, "-F", Synth.SampleRate.ToString(), "-o", wav, text }) start.ArgumentList.Add(argument);
            Process process;
            try
            {
                process = Process.Start(start) ?? throw new SynthesiserMissing();
            }
            catch (System.ComponentModel.Win32Exception)
            {
                throw new SynthesiserMissing();
            }
            using (process)
            {
                var errors = process.StandardError.ReadToEndAsync();
                process.StandardOutput.ReadToEnd();
                process.WaitForExit();
                if (process.ExitCode != 0 || !File.Exists(wav))
                {
#pragma warning disable RS0030 // a console tool with no frame loop: the process has ended, so its error text is complete
                    var said = errors.Result.Trim();
#pragma warning restore RS0030
                    throw new InvalidOperationException($"{Synthesiser} failed on \"{words}\" (exit {process.ExitCode}): {said}");
                }
            }
            var (samples, rate) = WavFile.Read(wav);
            if (rate != Synth.SampleRate) throw new InvalidOperationException($"{Synthesiser} wrote {rate} Hz for \"{words}\", not {Synth.SampleRate} Hz.");
            return samples;
        }
        finally
        {
            File.Delete(text);
            File.Delete(wav);
        }
    }

    /// <summary>Cuts the silence before and after the word, keeping a short breath of lead-in and tail.</summary>
    public static float[] Trimmed(float[] samples)
    {
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (peak == 0f) return samples;
        // Low enough (-36 dB below the peak) to keep a soft "s" or "f" at the end of a word.
        var threshold = peak * 0.016f;
        var first = Array.FindIndex(samples, s => MathF.Abs(s) > threshold);
        var last = Array.FindLastIndex(samples, s => MathF.Abs(s) > threshold);
        var lead = (int)(0.02f * Synth.SampleRate);
        var tail = (int)(0.1f * Synth.SampleRate);
        var from = Math.Max(0, first - lead);
        var to = Math.Min(samples.Length, last + tail);
        return samples[from..to];
    }

    /// <summary>
    /// Brings the clip to one loudness (its RMS) with the peak held below full scale, and fades its ends over
    /// a few milliseconds so it never starts or stops on a click.
    /// </summary>
    public static float[] Levelled(float[] samples)
    {
        if (samples.Length == 0) return samples;
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        var peak = samples.Max(MathF.Abs);
        if (rms == 0f) return samples;
        var gain = MathF.Min(0.16f / rms, 0.89f / peak);
        var edge = Math.Min(samples.Length / 2, (int)(0.01f * Synth.SampleRate));
        for (var i = 0; i < samples.Length; i++)
        {
            var ramp = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / (float)edge);
            samples[i] *= gain * ramp;
        }
        return samples;
    }

    private sealed class SynthesiserMissing() : Exception(
        $"The speech synthesiser '{Synthesiser}' was not found; install festival and festvox-us-slt-hts to make the spoken names.");
}
