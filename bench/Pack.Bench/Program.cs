using System.Diagnostics;
using System.Globalization;
using Pack.Bench;

// Packs generated trees into a stored ZIP with the pack tool (`pack ios`, its own process and runtime settings)
// and with `zip -0 -r -q`, beside a .NET program that does nothing (the runtime's own floor of memory), all
// three interleaved, under GNU time. Reports the median and range of the wall time, of its ratio to zip's in
// the same round, and of peak memory.
//
//   dotnet run -c Release --project bench/Pack.Bench -- [--sizes 100,500] [--small 20000] [--rounds 5]
//
// --sizes are mixed trees in MB, --small a tree of that many small files (0 for none).
// Needs Debian's zip and time packages (apt-get install -y zip time).

if (args.Length == 1 && args[0] == "--baseline") return 0;

var sizes = Option("--sizes", "100,500").Split(',', StringSplitOptions.RemoveEmptyEntries)
    .Select(s => long.Parse(s, CultureInfo.InvariantCulture)).ToList();
var small = int.Parse(Option("--small", "20000"), CultureInfo.InvariantCulture);
var rounds = int.Parse(Option("--rounds", "5"), CultureInfo.InvariantCulture);
foreach (var tool in new[] { "/usr/bin/time", "zip" })
{
    if (Which(tool) is null)
    {
        Console.Error.WriteLine($"{tool} is missing: apt-get install -y zip time");
        return 2;
    }
}

// Every .NET program starts through the same host, so the floor and the tool are measured alike.
var dotnet = Environment.ProcessPath!.EndsWith("dotnet", StringComparison.Ordinal) ? Environment.ProcessPath : Which("dotnet")!;
var benchDll = typeof(TreeGenerator).Assembly.Location;
var packDll = Path.Combine(AppContext.BaseDirectory, "pack.dll");
var trees = sizes.Select(mb => (Name: $"{mb} MB", Write: (Func<string, (int, long)>)(root => TreeGenerator.Write(root, mb << 20))))
    .Concat(small > 0 ? [(Name: $"{small} small", Write: root => TreeGenerator.WriteSmall(root, small))] : []);

Console.WriteLine($"{"tree",-12} {"files",7} {"program",-14} {"median s",9} {"range s",11} {"MB/s",7} {"ratio to zip",12} {"range",11} {"peak RSS MB: median",20} {"range",13}");
foreach (var tree in trees)
{
    var work = Directory.CreateTempSubdirectory("pack-bench-").FullName;
    try
    {
        // The tool packs the iOS export folder <root>/out/ios into <root>/out/Project_iOS.zip.
        var source = Path.Combine(work, "out", "ios");
        var zips = Path.Combine(work, "zips");
        Directory.CreateDirectory(zips);
        var (files, bytes) = tree.Write(source);

        var runs = new Dictionary<string, List<(double Seconds, long PeakKb)>> { ["pack"] = [], ["zip -0"] = [], ["empty .NET"] = [] };
        for (var round = 0; round < rounds; round++)
        {
            // Rotate the order so no program always runs on a cache warmed by another.
            foreach (var name in runs.Keys.Skip(round % 3).Concat(runs.Keys.Take(round % 3)).ToList())
            {
                runs[name].Add(name switch
                {
                    "pack" => Measure(dotnet, [packDll, "ios", "--root", work], work),
                    "zip -0" => Measure("zip", ["-0", "-r", "-q", Path.Combine(zips, "theirs.zip"), "."], source),
                    _ => Measure(dotnet, [benchDll, "--baseline"], work),
                });
                foreach (var zip in Directory.GetFiles(zips).Append(Path.Combine(work, "out", "Project_iOS.zip")))
                    File.Delete(zip);
            }
        }

        foreach (var (name, measured) in runs)
        {
            var times = measured.Select(r => r.Seconds).ToList();
            var seconds = Median(times);
            // Each round's time beside zip's in the same round, so a change in the machine's load falls on both.
            var ratios = measured.Zip(runs["zip -0"], (m, z) => m.Seconds / Math.Max(z.Seconds, 0.01)).ToList();
            var peaks = measured.Select(r => r.PeakKb / 1024.0).ToList();
            var copies = name != "empty .NET";
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,-12} {1,7} {2,-14} {3,9:0.00} {4,11} {5,7} {6,12} {7,11} {8,20:0.0} {9,13}",
                tree.Name, files, name, seconds, Range(times, "0.00"),
                copies ? (bytes / seconds / (1 << 20)).ToString("0", CultureInfo.InvariantCulture) : "",
                copies ? Median(ratios).ToString("0.00", CultureInfo.InvariantCulture) : "",
                copies ? Range(ratios, "0.00") : "",
                Median(peaks), Range(peaks, "0.0")));
        }
    }
    finally
    {
        Directory.Delete(work, recursive: true);
    }
}
return 0;

static (double Seconds, long PeakKb) Measure(string program, string[] arguments, string folder)
{
    // The programs' own output is dropped, so only GNU time's line reaches the report.
    var start = new ProcessStartInfo("/usr/bin/time") { WorkingDirectory = folder, RedirectStandardError = true, RedirectStandardOutput = true };
    foreach (var a in new[] { "-f", "%e %M", program }.Concat(arguments)) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var output = process.StandardOutput.ReadToEndAsync();
    var report = process.StandardError.ReadToEnd();
    output.Wait();
    process.WaitForExit();
    var last = report.TrimEnd().Split('\n')[^1].Split(' ');
    if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {report}");
    return (double.Parse(last[0], CultureInfo.InvariantCulture), long.Parse(last[1], CultureInfo.InvariantCulture));
}

static string Range(IReadOnlyCollection<double> values, string format) =>
    values.Min().ToString(format, CultureInfo.InvariantCulture) + "-" + values.Max().ToString(format, CultureInfo.InvariantCulture);

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
}

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

static string? Which(string tool) =>
    tool.Contains('/') ? (File.Exists(tool) ? tool : null)
    : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(p => Path.Combine(p, tool)).FirstOrDefault(File.Exists);
