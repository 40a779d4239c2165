/*
 * Checks a console logger that queues its lines and writes them out in batches. The tests log
 * through the provider's logger, call Drain to empty the queue at a chosen moment, and read the
 * text from a writer that counts its writes. The clock stands still, so time stamps are fixed and
 * no timer drains the queue in between.
 */
using Gateway.Hosting;
using Gateway.Tests.Support;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Gateway.Tests;

public sealed class ConsoleLogTests
{
    [GatewayFact]
    public void Lines_wait_in_the_queue_and_go_out_together_in_order_and_the_last_ones_when_the_log_closes()
    {
        var output = new CountingWriter();
        var provider = new ConsoleLineLoggerProvider(output, StillClock());
        var logger = provider.CreateLogger("Gateway.Requests");

        logger.LogInformation("first");
        logger.LogWarning("second");
        // Logging itself must not touch the output, so a slow console does not hold up the caller.
        Assert.Equal(0, output.Writes);
        provider.Drain();
        // Two lines went out in a single write.
        Assert.Equal(1, output.Writes);
        Assert.Equal(["2030-05-01T12:00:00.000Z info: Gateway.Requests: first", "2030-05-01T12:00:00.000Z warn: Gateway.Requests: second"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

        logger.LogError("last");
        // Dispose has to write what is still queued, since no Drain follows the last line.
        provider.Dispose();
        Assert.EndsWith("fail: Gateway.Requests: last\n", output.ToString(), StringComparison.Ordinal);
    }

    [GatewayFact]
    public void Control_characters_in_logged_values_are_escaped_so_every_entry_stays_one_line()
    {
        var output = new CountingWriter();
        using var provider = new ConsoleLineLoggerProvider(output, StillClock());
        var logger = provider.CreateLogger("Gateway.Requests");

        // A raw line break in the path would let a caller start a line that looks like a genuine
        // log entry, and the escape character could drive the terminal.
        logger.LogInformation("{Method} {Path}", "GET", "/x\r\n2030-05-01T12:00:00Z info: forged\u0085\u2028\u001b[31m\t");
        logger.LogWarning(new InvalidOperationException("two\nlines"), "failed");
        provider.Drain();

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        // The expected text is a verbatim string, so its backslashes are real characters: each
        // control character became visible text.
        Assert.Equal(@"2030-05-01T12:00:00.000Z info: Gateway.Requests: GET /x\r\n2030-05-01T12:00:00Z info: forged\u0085\u2028\u001b[31m\t", lines[0]);
        // The exception's message goes through the same escaping as the logged values.
        Assert.Contains(@"two\nlines", lines[1]);
    }

    [GatewayFact]
    public void Lines_beyond_the_bound_are_dropped_and_counted_rather_than_held()
    {
        var output = new CountingWriter();
        using var provider = new ConsoleLineLoggerProvider(output, StillClock());
        var logger = provider.CreateLogger("Gateway.Requests");
        // Five lines more than the 100,000 the queue holds, with no Drain in between to make room.
        for (var i = 0; i < 100_005; i++)
            logger.LogInformation("line");
        provider.Drain();
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The 100,000 lines that were kept plus one closing notice with the number dropped.
        Assert.Equal(100_001, lines.Length);
        Assert.EndsWith("warn: 5 log lines dropped (output too slow)", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>Test time, not advanced: its timers never fire, so the test decides when the queue is written out.</summary>
    private static FakeTimeProvider StillClock() => new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));

    private sealed class CountingWriter : StringWriter
    {
        /// <summary>
        /// Counts calls of the string overload only; text written through other overloads would not
        /// show here.
        /// </summary>
        public int Writes { get; private set; }

        public override void Write(string? value)
        {
            Writes++;
            base.Write(value);
        }
    }
}
