using System.Collections.Concurrent;

namespace Gateway.Security;

/// <summary>
/// Locks out guessing: after a run of failed logins an account (or an address) is locked for a while,
/// the lock doubling with every further failure up to a ceiling. A success clears the account's run;
/// an address's run fades only with time, since a guesser may own an account of their own.
/// </summary>
internal sealed class LoginThrottle(LoginLimits limits, TimeProvider time)
{
    private sealed class Run
    {
        public int Failures;
        public DateTimeOffset LastFailure;
        public DateTimeOffset LockedUntil;
    }

    private readonly ConcurrentDictionary<string, Run> _accounts = new(StringComparer.OrdinalIgnoreCase);
    private readonly ConcurrentDictionary<string, Run> _addresses = new(StringComparer.Ordinal);

    /// <summary>True while the account or the address may not try a password.</summary>
    public bool IsLocked(string nick, string address)
    {
        var now = time.GetUtcNow();
        return Locked(_accounts, nick, now) || Locked(_addresses, address, now);
    }

    public void Failed(string nick, string address)
    {
        var now = time.GetUtcNow();
        Fail(_accounts, nick, limits.AccountFailures, now);
        Fail(_addresses, address, limits.AddressFailures, now);
    }

    public void Succeeded(string nick) => _accounts.TryRemove(nick, out _);

    private bool Locked(ConcurrentDictionary<string, Run> runs, string key, DateTimeOffset now)
    {
        if (!runs.TryGetValue(key, out var run))
            return false;
        lock (run)
            return now < run.LockedUntil;
    }

    private void Fail(ConcurrentDictionary<string, Run> runs, string key, int allowed, DateTimeOffset now)
    {
        var run = runs.GetOrAdd(key, _ => new Run());
        lock (run)
        {
            if (now - run.LastFailure > limits.Forget)
                run.Failures = 0;
            run.Failures++;
            run.LastFailure = now;
            if (run.Failures >= allowed)
            {
                var doublings = Math.Min(run.Failures - allowed, 20);
                var lockFor = TimeSpan.FromTicks(Math.Min(limits.FirstLock.Ticks << doublings, limits.LongestLock.Ticks));
                run.LockedUntil = now + lockFor;
            }
        }
        // Runs that time has forgotten are dropped now and then, so a spray of nicknames cannot fill memory.
        if (runs.Count > 10_000)
            foreach (var (name, old) in runs)
                if (now - old.LastFailure > limits.Forget && now >= old.LockedUntil)
                    runs.TryRemove(name, out _);
    }
}

/// <summary>How many failed logins an account and an address get before a lock, and how long locks last.</summary>
public sealed class LoginLimits
{
    /// <summary>Failures in a row that lock an account.</summary>
    public int AccountFailures { get; set; } = 5;

    /// <summary>Failures from one address that lock it (many players may share one address).</summary>
    public int AddressFailures { get; set; } = 50;

    /// <summary>The first lock; every further failure doubles it.</summary>
    public TimeSpan FirstLock { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan LongestLock { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>A run of failures is forgotten after this long without a new one.</summary>
    public TimeSpan Forget { get; set; } = TimeSpan.FromMinutes(15);
}
