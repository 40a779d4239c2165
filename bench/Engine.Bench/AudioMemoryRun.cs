using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// The managed heap over many levels of play without a sound device: the simulated audio as a program runs
/// it (the desktop host without a device, --headless, --server: no record of plays) beside the form the
/// headless test host uses, which records every play for the tests to read. A level here is 100 frames of
/// a tenth of a second, each starting a short one-shot, with a main clip started every 20 frames: about what a
/// 5 × 5 table plays (turns, names, praise). Rounds alternate the two, each in a fresh process state; the
/// heap is read after a full collection once 10 levels have warmed up and again at the end.
/// </summary>
internal static class AudioMemoryRun
{
    private const int FramesPerLevel = 100;
    private const float FrameStep = 0.1f;

    public static int Run(int levels, int rounds)
    {
        var kinds = new (string Name, Func<SimulatedAudio> Make)[]
        {
            ("no record (a program's own)", () => new SimulatedAudio()),
            ("every play recorded (test host)", () => new SimulatedAudio(recordPlays: true)),
        };
        var growth = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        var end = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        for (var r = 0; r < rounds; r++)
            for (var k = 0; k < kinds.Length; k++)
            {
                var (name, make) = kinds[(k + r) % kinds.Length];
                var (grew, at) = Measure(make(), levels);
                growth[name].Add(grew);
                end[name].Add(at);
            }
        Console.WriteLine($"Managed heap over {levels} levels of simulated sound, {rounds} interleaved rounds, MB, median (min–max):");
        foreach (var (name, _) in kinds)
            Console.WriteLine($"  {name,-32} grew {Summary(growth[name], "0.00")}, at the end {Summary(end[name], "0.0")}");
        return 0;
    }

    private static (double Grew, double At) Measure(SimulatedAudio audio, int levels)
    {
        var loop = new FrameLoop(new InjectedInput(), new NullRenderer());
        FrameLoop.ResetProcessState(audio);
        AudioSource? effects = null, voice = null;
        FrameLoop.LoadFirstScene([new SceneDefinition("Sound", () =>
        {
            effects = new GameObject("effects").AddComponent<AudioSource>();
            voice = new GameObject("voice").AddComponent<AudioSource>();
        })], 0);
        var turn = new AudioClip("cardTurn", 0.25f);
        var names = Enumerable.Range(0, 25).Select(i => new AudioClip($"name{i}", 0.8f)).ToArray();
        var frame = 0;
        void Level()
        {
            for (var f = 0; f < FramesPerLevel; f++, frame++)
            {
                effects!.PlayOneShot(turn);
                if (f % 20 == 0)
                {
                    voice!.Clip = names[frame / 20 % names.Length];
                    voice.Play();
                }
                loop.Step(FrameStep);
            }
        }
        for (var i = 0; i < 10; i++) Level();
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var i = 10; i < levels; i++) Level();
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(audio);
        return ((after - before) / 1048576.0, after / 1048576.0);
    }

    private static string Summary(List<double> values, string format)
    {
        var sorted = values.Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return $"{median.ToString(format)} ({sorted[0].ToString(format)}–{sorted[^1].ToString(format)})";
    }
}
