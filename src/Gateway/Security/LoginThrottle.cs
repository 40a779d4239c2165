namespace Gateway.Security;

/// <summary>
/// Slows guessing down without letting anyone lock a player out. A nickname's failures are counted per
/// address it was tried from: a run of them locks that nickname for that address only, the lock doubling
/// with every further failure up to a ceiling, so a stranger's guesses never touch the player's own tries.
/// Failures from one address over any nicknames lock the address (a sprayer of nicknames). The attempt is
/// taken before the password is hashed, so guesses sent at once get no more checks than guesses sent one
/// after the other. A success clears the nickname's run for that address; an address's run fades only with
/// time, since a guesser may own an account of their own.
/// </summary>
internal sealed class LoginThrottle : IDisposable
{
    internal sealed class Run
    {
        public int Failures;
        public int Pending;
        public DateTimeOffset LastFailure;
        public DateTimeOffset LockedUntil;
    }

    /// <summary>A try that was let through: its outcome is reported with <see cref="Failed"/> or <see cref="Succeeded"/>.</summary>
    public sealed class Attempt
    {
        internal Attempt(string pairKey, Run? pair, Run? address)
        {
            PairKey = pairKey;
            Pair = pair;
            Address = address;
        }

        internal string PairKey { get; }

        internal Run? Pair { get; }

        internal Run? Address { get; }
    }

    private readonly LoginLimits _limits;
    private readonly TimeProvider _time;
    private readonly BoundedTable<Run> _pairs;
    private readonly BoundedTable<Run> _addresses;
    private readonly ITimer _sweep;

    public LoginThrottle(LoginLimits limits, TimeProvider time)
    {
        _limits = limits;
        _time = time;
        _pairs = new BoundedTable<Run>(limits.MaxTracked, StringComparer.OrdinalIgnoreCase);
        _addresses = new BoundedTable<Run>(limits.MaxTracked, StringComparer.Ordinal);
        _sweep = time.CreateTimer(_ => Sweep(), null, limits.SweepInterval, limits.SweepInterval);
    }

    /// <summary>Runs kept now, nickname-and-address ones and address ones.</summary>
    public (int Pairs, int Addresses) Tracked => (_pairs.Count, _addresses.Count);

    /// <summary>
    /// Takes a try of <paramref name="nick"/> from <paramref name="address"/>, or null when it is refused: a
    /// lock is running, or the last try allowed before one is still being checked.
    /// </summary>
    public Attempt? TryBegin(string nick, string address)
    {
        var now = _time.GetUtcNow();
        var key = nick + "\n" + address;
        // A full table tracks no new keys until the sweep makes room; the other table still counts.
        var pair = _pairs.GetOrAdd(key, () => new Run());
        var byAddress = _addresses.GetOrAdd(address, () => new Run());
        if (pair is not null && !Take(pair, _limits.AccountFailures, now))
            return null;
        if (byAddress is not null && !Take(byAddress, _limits.AddressFailures, now))
        {
            if (pair is not null)
                Finish(pair, failed: false, _limits.AccountFailures, now);
            return null;
        }
        return new Attempt(key, pair, byAddress);
    }

    public void Failed(Attempt attempt)
    {
        var now = _time.GetUtcNow();
        if (attempt.Pair is { } pair)
            Finish(pair, failed: true, _limits.AccountFailures, now);
        if (attempt.Address is { } address)
            Finish(address, failed: true, _limits.AddressFailures, now);
    }

    public void Succeeded(Attempt attempt)
    {
        var now = _time.GetUtcNow();
        if (attempt.Address is { } address)
            Finish(address, failed: false, _limits.AddressFailures, now);
        _pairs.Remove(attempt.PairKey);
    }

    /// <summary>A try that was not decided (the check could not run): it neither counts nor stays in progress.</summary>
    public void Abandoned(Attempt attempt)
    {
        var now = _time.GetUtcNow();
        if (attempt.Pair is { } pair)
            Finish(pair, failed: false, _limits.AccountFailures, now);
        if (attempt.Address is { } address)
            Finish(address, failed: false, _limits.AddressFailures, now);
    }

    /// <summary>Drops runs that time has forgotten and that hold no lock and no try in progress.</summary>
    public void Sweep()
    {
        var now = _time.GetUtcNow();
        bool Over(Run run)
        {
            lock (run)
                return run.Pending == 0 && now >= run.LockedUntil && now - run.LastFailure > _limits.Forget;
        }
        _pairs.RemoveWhere(Over);
        _addresses.RemoveWhere(Over);
    }

    public void Dispose() => _sweep.Dispose();

    private bool Take(Run run, int allowed, DateTimeOffset now)
    {
        lock (run)
        {
            if (now < run.LockedUntil)
                return false;
            if (run.Pending == 0 && now - run.LastFailure > _limits.Forget)
                run.Failures = 0;
            // At the edge of a lock one try at a time: its outcome decides whether the next one waits.
            if (run.Failures + run.Pending >= allowed && run.Pending > 0)
                return false;
            run.Pending++;
            return true;
        }
    }

    private void Finish(Run run, bool failed, int allowed, DateTimeOffset now)
    {
        lock (run)
        {
            run.Pending--;
            if (!failed)
                return;
            run.Failures++;
            run.LastFailure = now;
            if (run.Failures >= allowed)
            {
                var doublings = Math.Min(run.Failures - allowed, 20);
                var lockFor = TimeSpan.FromTicks(Math.Min(_limits.FirstLock.Ticks << doublings, _limits.LongestLock.Ticks));
                run.LockedUntil = now + lockFor;
            }
        }
    }
}

/// <summary>How many failed logins a nickname (per address) and an address get before a lock, and how long locks last.</summary>
public sealed class LoginLimits
{
    /// <summary>Failures in a row of one nickname from one address that lock that nickname for that address.</summary>
    public int AccountFailures { get; set; } = 5;

    /// <summary>Failures from one address over any nicknames that lock it (many players may share one address).</summary>
    public int AddressFailures { get; set; } = 50;

    /// <summary>The first lock; every further failure doubles it.</summary>
    public TimeSpan FirstLock { get; set; } = TimeSpan.FromSeconds(2);

    public TimeSpan LongestLock { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>A run of failures is forgotten after this long without a new one.</summary>
    public TimeSpan Forget { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>Most runs kept of each kind; beyond it new nicknames or addresses are not tracked until old runs are swept.</summary>
    public int MaxTracked { get; set; } = 20_000;

    /// <summary>How often forgotten runs are dropped.</summary>
    public TimeSpan SweepInterval { get; set; } = TimeSpan.FromMinutes(1);

    /// <summary>Longest nickname looked up, in UTF-8 bytes; a longer one fails at once.</summary>
    public int MaxNickBytes { get; set; } = 128;
}
