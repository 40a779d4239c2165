/*
 * Parse declares the options, lets System.CommandLine read the arguments, and copies the values
 * into GatewayOptions. Parse errors and help return early; after them come the checks that the
 * library's validators don't make. A value on the command line wins over its environment variable,
 * which is consulted only as a default. Mistakes in the input come back as text in Result.Error.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gateway;

/// <summary>Turns the command line and the environment into <see cref="GatewayOptions"/>.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Read Error and Help before Options: when either is set, Options holds defaults or is only
    /// partly filled.
    /// </summary>
    public sealed record Result(GatewayOptions Options, ParseResult Parsed, bool Help, string? Error);

    /// <summary>
    /// The KARTIO variables are read through the environment delegate, which returns null for one
    /// that is not set.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var urls = new Option<string>("--urls", "--url")
        {
            Description = "address to listen on; port 0 picks a free one",
            DefaultValueFactory = _ => "http://127.0.0.1:5080",
        };
        var db = new Option<string>("--db")
        {
            Description = "SQLite file (default: Kartio/gateway.db in the user's data folder), or a PostgreSQL connection string (Host=…;Database=…) or postgres:// address",
            DefaultValueFactory = _ => GatewayOptions.DefaultDatabasePath(),
        };
        var seedDemo = new Option<bool>("--seed-demo") { Description = "create or refresh the demo application and the demo users" };
        var seedApp = new Option<string[]>("--seed-app")
        {
            Description = "create or refresh the application (and its boards) described in FILE; may be given more than once",
            HelpName = "FILE",
        };
        var seedScores = new Option<int>("--seed-scores")
        {
            Description = "put N players with scores on the demo board \"memory\" (for load runs; implies --seed-demo)",
            HelpName = "N",
        };
        // Zero passes and means no seeded scores; it does not switch on the demo seed either.
        seedScores.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 0)
                r.AddError("--seed-scores must be 0 or more.");
        });
        var secret = new Option<string?>("--secret")
        {
            Description = "demo signing secret (or KARTIO_SIGNING_SECRET)",
            DefaultValueFactory = _ => environment("KARTIO_SIGNING_SECRET"),
        };
        // The parser handles a value given as an argument, the default factory one from the
        // environment. An unset variable gives null, which leaves the constant to the seed file,
        // while a set but unreadable one, even an empty one, is an error.
        var constant = new Option<int?>("--counter-constant")
        {
            Description = "demo counter constant, decimal or 0x hex (or KARTIO_COUNTER_CONSTANT)",
            CustomParser = r => ParseInt(r.Tokens.Single().Value) ?? Invalid(r, "--counter-constant must be a 32-bit integer."),
            DefaultValueFactory = r => environment("KARTIO_COUNTER_CONSTANT") is { } text
                ? ParseInt(text) ?? Invalid(r, "KARTIO_COUNTER_CONSTANT must be a 32-bit integer.")
                : null,
        };
        var password = new Option<string?>("--demo-password")
        {
            Description = "password of the demo users (or KARTIO_DEMO_PASSWORD)",
            DefaultValueFactory = _ => environment("KARTIO_DEMO_PASSWORD"),
        };
        var fault = new Option<string?>("--fault")
        {
            Description = "fault for every request: 500 (any 400-599), refuse, delay/<ms>, truncate, malformed, empty (implies --faults)",
            HelpName = "mode",
        };
        // The whole text must form one mode: "delay/2000" passes, but "delay/130000" is over the
        // limit and "500/rest" has a segment left over. Only the check happens here; the option
        // keeps its text.
        fault.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } mode && Faults.FaultMode.Parse(mode) is null)
                r.AddError($"Unknown fault mode \"{mode}\".");
        });
        var faults = new Option<bool>("--faults") { Description = "open the fault paths (fault/<mode>/rest/...) for tests of clients" };

        // An option has to be listed here as well as declared above, or the parser will not
        // recognise it.
        var root = new RootCommand("""
            Kartio local gateway.
            Secrets given on the command line are visible to other local users; prefer the environment.
            """)
        {
            urls, db, seedDemo, seedApp, seedScores, secret, constant, password, fault, faults,
        };
        var parsed = root.Parse(args);
        var options = new GatewayOptions();
        // Errors are handled before any GetValue call, because reading a value that failed to
        // parse can throw.
        if (parsed.Errors.Count > 0)
            return new Result(options, parsed, false, string.Join(Environment.NewLine, parsed.Errors.Select(e => e.Message)));
        // Help returns ahead of the checks below, so an empty secret in the environment does not
        // block it.
        if (parsed.Action is System.CommandLine.Help.HelpAction)
            return new Result(options, parsed, true, null);

        var demo = new DemoSettings
        {
            SigningSecret = parsed.GetValue(secret),
            CounterConstant = parsed.GetValue(constant),
            Password = parsed.GetValue(password),
        };
        // Null means "not given" and lets DemoSeed fall back to its own file. An empty string
        // would get past that ?? fallback and become the actual secret or password, so it is
        // refused.
        if (demo.SigningSecret is "" || demo.Password is "")
            return new Result(options, parsed, false, "The signing secret and the demo password may not be empty.");
        options.Url = parsed.GetValue(urls)!;
        options.DatabasePath = parsed.GetValue(db)!;
        // Only PostgreSQL connection strings are checked here; a SQLite path goes through as it
        // is.
        if (Storage.PostgresDialect.IsConnectionString(options.DatabasePath) && Storage.PostgresDialect.Check(options.DatabasePath) is { } wrong)
            return new Result(options, parsed, false, $"--db: {wrong}");
        options.SeedScores = parsed.GetValue(seedScores);
        options.SeedApplications = parsed.GetValue(seedApp) ?? [];
        // The implied switches are settled here, so "--seed-scores 5" alone turns on SeedDemo,
        // just as "--fault 500" alone turns on FaultInjection below.
        options.SeedDemo = parsed.GetValue(seedDemo) || options.SeedScores > 0;
        options.Fault = parsed.GetValue(fault);
        options.FaultInjection = parsed.GetValue(faults) || options.Fault is not null;
        options.Demo = demo;
        return new Result(options, parsed, false, null);
    }

    /// <summary>
    /// Records the error and returns null, so it can stand on the right of ?? in the parsers above.
    /// </summary>
    private static int? Invalid(ArgumentResult result, string error)
    {
        result.AddError(error);
        return null;
    }

    /// <summary>Decimal, or hexadecimal after 0x (all 32 bits, so 0xFFFFFFFF is -1).</summary>
    private static int? ParseInt(string text)
    {
        // Returns null for text that does not fit. "0x10" gives 16 and "-5" gives -5, but decimal
        // "4294967295" overflows and "-0x1" is refused, since a sign is accepted only in decimal.
        text = text.Trim();
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return uint.TryParse(text[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex) ? unchecked((int)hex) : null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
    }
}
