using System.Globalization;

namespace Desktop.Bench;

/// <summary>
/// Wake-ups of a process, all its threads together: the sum of the kernel's count of voluntary context
/// switches (a thread going to sleep, so each is one wake-up after it) over /proc/PID/task/*/status.
/// Threads that end between two readings take their count with them; the bench's children start none.
/// </summary>
public static class WakeUps
{
    /// <summary>The count so far, or -1 where it cannot be read (not Linux, or the process is gone).</summary>
    public static long Of(int pid)
    {
        var tasks = $"/proc/{pid}/task";
        if (!Directory.Exists(tasks)) return -1;
        long sum = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories(tasks))
            {
                var line = File.ReadLines(Path.Combine(task, "status")).FirstOrDefault(l => l.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal));
                if (line is not null) sum += long.Parse(line.Split(':')[1].Trim(), CultureInfo.InvariantCulture);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
        return sum;
    }
}
