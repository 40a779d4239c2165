using System.Globalization;

namespace Desktop.Bench;

/// <summary>
/// Wake-ups of a process, all its threads together: the sum of the kernel's count of voluntary context
/// switches (a thread going to sleep, so each is one wake-up after it) over /proc/PID/task/*/status.
/// A thread that ends between two readings takes its count with it; one that starts counts from zero.
/// </summary>
public static class WakeUps
{
    /// <summary>Each thread's count so far, by thread id; empty where it cannot be read (not Linux, or the process is gone).</summary>
    public static Dictionary<int, long> Of(int pid)
    {
        var counts = new Dictionary<int, long>();
        var tasks = $"/proc/{pid}/task";
        if (!Directory.Exists(tasks)) return counts;
        foreach (var task in Directory.EnumerateDirectories(tasks))
        {
            try
            {
                var line = File.ReadLines(Path.Combine(task, "status")).FirstOrDefault(l => l.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal));
                if (line is not null && int.TryParse(Path.GetFileName(task), out var id))
                    counts[id] = long.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the thread ended meanwhile */ }
        }
        return counts;
    }

    /// <summary>Wake-ups between two readings of the same process, over the threads alive at the second.</summary>
    public static long Between(Dictionary<int, long> before, Dictionary<int, long> after) =>
        after.Sum(t => t.Value - before.GetValueOrDefault(t.Key));
}
