using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Norvane.Build;
using Pack.Bench;

// Packs a generated tree into a stored ZIP with the packager and with `zip -0 -r -q`, side by side, and
// reports wall time and peak memory of each at every tree size. Each packer runs in its own process under
// GNU time, so both are measured the same way.
//
//   dotnet run -c Release --project bench/Pack.Bench -- [--sizes 100,500] [--rounds 3]
//
// Needs Debian's zip and time packages (apt-get install -y zip time).

if (args.Length == 4 && args[0] == "--zip-once") return ZipOnce(args[1], args[2], args[3]);

var sizes = Option("--sizes", "100,500").Split(',').Select(s => long.Parse(s, CultureInfo.InvariantCulture)).ToList();
var rounds = int.Parse(Option("--rounds", "3"), CultureInfo.InvariantCulture);
foreach (var tool in new[] { "/usr/bin/time", "zip" })
{
    if (Which(tool) is null)
    {
        Console.Error.WriteLine($"{tool} is missing: apt-get install -y zip time");
        return 2;
    }
}

var self = Environment.ProcessPath!;
var selfArgs = self.EndsWith("dotnet", StringComparison.Ordinal) ? new[] { typeof(TreeGenerator).Assembly.Location } : [];
Console.WriteLine($"{"tree",8} {"files",7} {"packer",-10} {"median s",9} {"MB/s",7} {"peak RSS MB",12} {"ratio",6}");
foreach (var megabytes in sizes)
{
    var work = Directory.CreateTempSubdirectory("pack-bench-").FullName;
    try
    {
        var tree = Path.Combine(work, "tree");
        var output = Path.Combine(work, "out");
        Directory.CreateDirectory(output);
        var (files, bytes) = TreeGenerator.Write(tree, megabytes << 20);

        var ours = new List<(double Seconds, long PeakKb)>();
        var theirs = new List<(double Seconds, long PeakKb)>();
        for (var round = 0; round < rounds; round++)
        {
            // Alternate the order so neither always runs on a cache warmed by the other.
            var oursFirst = round % 2 == 0;
            for (var turn = 0; turn < 2; turn++)
            {
                if ((turn == 0) == oursFirst)
                    ours.Add(Measure(self, [.. selfArgs, "--zip-once", tree, output, "ours.zip"], work));
                else
                    theirs.Add(Measure("zip", ["-0", "-r", "-q", Path.Combine(output, "theirs.zip"), "."], tree));
                foreach (var zip in Directory.GetFiles(output)) File.Delete(zip);
            }
        }

        var oursMedian = Median(ours.Select(o => o.Seconds));
        var theirsMedian = Median(theirs.Select(t => t.Seconds));
        Row(megabytes, files, "packager", oursMedian, bytes, ours.Max(o => o.PeakKb), oursMedian / theirsMedian);
        Row(megabytes, files, "zip -0", theirsMedian, bytes, theirs.Max(t => t.PeakKb), null);
    }
    finally
    {
        Directory.Delete(work, recursive: true);
    }
}
return 0;

static int ZipOnce(string source, string destination, string name)
{
    var errors = new MemoryLogSink();
    PlatformLog.AddSink(errors);
    Packager.CreateZip(source, destination, name);
    var failures = errors.LinesAt(LogLevel.Error).ToList();
    foreach (var line in failures) Console.Error.WriteLine(line);
    return failures.Count == 0 ? 0 : 1;
}

static (double Seconds, long PeakKb) Measure(string program, string[] arguments, string folder)
{
    var start = new ProcessStartInfo("/usr/bin/time") { WorkingDirectory = folder, RedirectStandardError = true };
    foreach (var a in new[] { "-f", "%e %M", program }.Concat(arguments)) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    var report = process.StandardError.ReadToEnd();
    process.WaitForExit();
    var last = report.TrimEnd().Split('\n')[^1].Split(' ');
    if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {report}");
    return (double.Parse(last[0], CultureInfo.InvariantCulture), long.Parse(last[1], CultureInfo.InvariantCulture));
}

static void Row(long megabytes, int files, string packer, double seconds, long bytes, long peakKb, double? ratio) =>
    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6} MB {1,7} {2,-10} {3,9:0.00} {4,7:0} {5,12:0.0} {6,6}",
        megabytes, files, packer, seconds, bytes / seconds / (1 << 20), peakKb / 1024.0, ratio?.ToString("0.00", CultureInfo.InvariantCulture) ?? ""));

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
