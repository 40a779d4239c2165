namespace Gateway.Security;

/// <summary>
/// A bucket of calls per address that refills at a steady pace: a burst goes through at once, a steady
/// stream only at the refill pace. For the calls that need no credentials and leave something behind
/// (a new token), so one client cannot fill the database.
/// </summary>
internal sealed class CallRateLimit : IDisposable
{
    private sealed class Bucket
    {
        public double Calls;
        public DateTimeOffset Updated;
    }

    private readonly RateLimit _limit;
    private readonly TimeProvider _time;
    private readonly BoundedTable<Bucket> _buckets;
    private readonly ITimer _sweep;

    public CallRateLimit(RateLimit limit, TimeProvider time)
    {
        if (limit.Burst < 1 || limit.Refill <= TimeSpan.Zero)
            throw new ArgumentException("A rate limit needs a burst of at least 1 and a positive refill time.", nameof(limit));
        _limit = limit;
        _time = time;
        _buckets = new BoundedTable<Bucket>(limit.MaxTracked, StringComparer.Ordinal);
        _sweep = time.CreateTimer(_ => Sweep(), null, TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(1));
    }

    /// <summary>Addresses tracked now.</summary>
    public int Tracked => _buckets.Count;

    /// <summary>
    /// Takes <paramref name="count"/> calls from the address's bucket; false, with the wait until they would
    /// fit, when it holds fewer. A full table lets a new address through untracked until the sweep makes room.
    /// </summary>
    public bool TryTake(string address, int count, out TimeSpan retryAfter)
    {
        retryAfter = TimeSpan.Zero;
        var now = _time.GetUtcNow();
        var bucket = _buckets.GetOrAdd(address, () => new Bucket { Calls = _limit.Burst, Updated = now });
        if (bucket is null)
            return true;
        lock (bucket)
        {
            Refill(bucket, now);
            if (bucket.Calls >= count)
            {
                bucket.Calls -= count;
                return true;
            }
            var missing = Math.Min(count, _limit.Burst) - bucket.Calls;
            retryAfter = TimeSpan.FromTicks((long)Math.Ceiling(missing * _limit.Refill.Ticks));
            return false;
        }
    }

    /// <summary>Drops buckets that have filled up again: they behave as a new one would.</summary>
    public void Sweep()
    {
        var now = _time.GetUtcNow();
        _buckets.RemoveWhere(bucket =>
        {
            lock (bucket)
            {
                Refill(bucket, now);
                return bucket.Calls >= _limit.Burst;
            }
        });
    }

    public void Dispose() => _sweep.Dispose();

    private void Refill(Bucket bucket, DateTimeOffset now)
    {
        if (now <= bucket.Updated)
            return;
        bucket.Calls = Math.Min(_limit.Burst, bucket.Calls + (now - bucket.Updated).Ticks / (double)_limit.Refill.Ticks);
        bucket.Updated = now;
    }
}

/// <summary>How many calls an address may make at once, and how fast that allowance comes back.</summary>
public sealed class RateLimit
{
    /// <summary>Calls that may come at once.</summary>
    public int Burst { get; set; } = 60;

    /// <summary>Time in which one used call comes back.</summary>
    public TimeSpan Refill { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Most addresses tracked at once.</summary>
    public int MaxTracked { get; set; } = 20_000;
}
