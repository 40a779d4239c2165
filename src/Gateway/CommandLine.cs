using System.Globalization;

namespace Gateway;

/// <summary>Turns the command line and the environment into <see cref="GatewayOptions"/>.</summary>
internal static class CommandLine
{
    public const string Usage = """
        Kartio local gateway

          --urls <url>              address to listen on (default http://127.0.0.1:5080; port 0 picks a free one)
          --db <path>               SQLite file (default: Kartio/gateway.db in the user's data folder)
          --seed-demo               create or refresh the demo application and the demo users
          --secret <text>           demo signing secret           (or KARTIO_SIGNING_SECRET)
          --counter-constant <n>    demo counter constant, decimal or 0x hex (or KARTIO_COUNTER_CONSTANT)
          --demo-password <text>    password of the demo users    (or KARTIO_DEMO_PASSWORD)
          --fault <mode>            fault for every request: 500 (any 400-599), refuse, delay/<ms>,
                                    truncate, malformed, empty
          --help                    this text

        Secrets given on the command line are visible to other local users; prefer the environment.
        """;

    public sealed record Result(GatewayOptions Options, bool Help, string? Error);

    public static Result Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var options = new GatewayOptions();
        var demo = new DemoSettings
        {
            SigningSecret = environment("KARTIO_SIGNING_SECRET"),
            Password = environment("KARTIO_DEMO_PASSWORD"),
        };
        if (environment("KARTIO_COUNTER_CONSTANT") is { } constantText)
        {
            if (ParseInt(constantText) is not { } constant)
                return Fail(options, "KARTIO_COUNTER_CONSTANT must be a 32-bit integer.");
            demo.CounterConstant = constant;
        }

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
                (name, value) = (name[..equals], name[(equals + 1)..]);

            string Next() => value ?? (i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value."));

            try
            {
                switch (name)
                {
                    case "--help" or "-h":
                        return new Result(options, true, null);
                    case "--urls" or "--url":
                        options.Url = Next();
                        break;
                    case "--db":
                        options.DatabasePath = Next();
                        break;
                    case "--seed-demo":
                        options.SeedDemo = true;
                        break;
                    case "--secret":
                        demo.SigningSecret = Next();
                        break;
                    case "--counter-constant":
                        demo.CounterConstant = ParseInt(Next()) ?? throw new ArgumentException("--counter-constant must be a 32-bit integer.");
                        break;
                    case "--demo-password":
                        demo.Password = Next();
                        break;
                    case "--fault":
                        options.Fault = Next();
                        if (Faults.FaultMode.Parse(options.Fault) is null)
                            throw new ArgumentException($"Unknown fault mode \"{options.Fault}\".");
                        break;
                    default:
                        throw new ArgumentException($"Unknown option {name}.");
                }
            }
            catch (ArgumentException e)
            {
                return Fail(options, e.Message);
            }
        }

        if (demo.SigningSecret is "" || demo.Password is "")
            return Fail(options, "The signing secret and the demo password may not be empty.");
        options.Demo = demo;
        return new Result(options, false, null);
    }

    /// <summary>Decimal, or hexadecimal after 0x (all 32 bits, so 0xFFFFFFFF is -1).</summary>
    private static int? ParseInt(string text)
    {
        text = text.Trim();
        if (text.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            return uint.TryParse(text[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex) ? unchecked((int)hex) : null;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    private static Result Fail(GatewayOptions options, string error) => new(options, false, error);
}
