/*
 * Checks how command-line arguments and environment variables become gateway options, without
 * starting a gateway. Tests go through Parse, which hands CommandLine.Parse a lookup function in
 * place of the real environment. A result carries the options, an error text that is null on
 * success, and the underlying parse result, which one test invokes to see the printed help.
 */
using Gateway.Tests.Support;
namespace Gateway.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Variables set on the machine cannot reach a test: without a dictionary the lookup gives null
    /// for any name.
    /// </summary>
    private static CommandLine.Result Parse(string[] args, Dictionary<string, string>? environment = null) =>
        CommandLine.Parse(args, name => environment?.GetValueOrDefault(name));

    [GatewayFact]
    public void Options_and_their_defaults()
    {
        var defaults = Parse([]).Options;
        Assert.Equal("http://127.0.0.1:5080", defaults.Url);
        Assert.False(defaults.SeedDemo);
        Assert.Null(defaults.Demo.SigningSecret);

        // Mixes the two spellings, \"--name value\" and \"--name=value\", which have to mean the
        // same.
        var result = Parse(["--urls", "http://127.0.0.1:0", "--db=/tmp/x.db", "--seed-demo", "--secret", "s3", "--counter-constant", "0xFFFFFFFF",
            "--demo-password", "pw", "--fault", "delay/100"]);

        Assert.Null(result.Error);
        Assert.Equal(("http://127.0.0.1:0", "/tmp/x.db", true, "delay/100"), (result.Options.Url, result.Options.DatabasePath, result.Options.SeedDemo, result.Options.Fault));
        // 0xFFFFFFFF has all 32 bits set and is kept as a signed 32-bit number, hence -1.
        Assert.Equal(("s3", -1, "pw"), (result.Options.Demo.SigningSecret, result.Options.Demo.CounterConstant, result.Options.Demo.Password));
        Assert.Empty(result.Options.SeedApplications);
        // A repeated option adds to the list, in the order given, instead of replacing the earlier
        // value.
        Assert.Equal(["a.json", "b.json"], Parse(["--seed-app", "a.json", "--seed-app=b.json"]).Options.SeedApplications);
    }

    [GatewayFact]
    public void The_environment_supplies_secrets_and_the_command_line_wins()
    {
        var environment = new Dictionary<string, string>
        {
            ["KARTIO_SIGNING_SECRET"] = "from-env",
            ["KARTIO_COUNTER_CONSTANT"] = "-17",
            ["KARTIO_DEMO_PASSWORD"] = "env-pw",
        };

        Assert.Equal(("from-env", -17, "env-pw"), Demo(Parse([], environment)));
        // Precedence is settled per value: the argument replaces only the secret, and the other
        // two still come from the environment.
        Assert.Equal(("from-args", -17, "env-pw"), Demo(Parse(["--secret", "from-args"], environment)));

        static (string?, int?, string?) Demo(CommandLine.Result r) => (r.Options.Demo.SigningSecret, r.Options.Demo.CounterConstant, r.Options.Demo.Password);
    }

    [GatewayTheory]
    [InlineData("--bogus")]
    [InlineData("--db")]
    [InlineData("--counter-constant", "12x")]
    [InlineData("--counter-constant", "4294967296")]
    [InlineData("--fault", "sometimes")]
    [InlineData("--secret", "")]
    [InlineData("--seed-scores", "-1")]
    [InlineData("--seed-demo", "extra")]
    public void Bad_command_lines_are_reported_not_started(params string[] args)
    {
        // Covers an unknown option, missing, empty, malformed and negative values, and a stray
        // argument. 4294967296 is 2^32, one more than 32 bits can hold.
        Assert.NotNull(Parse(args).Error);
    }

    [GatewayFact]
    public void A_misspelt_option_is_an_error_that_suggests_the_right_one()
    {
        var result = Parse(["--sceed-demo", "--urls=http://127.0.0.1:0"]);
        using var output = new StringWriter();

        // The suggestion is not part of Error; it is printed only when the parse result is
        // invoked.
        result.Parsed.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });

        Assert.Contains("--sceed-demo", result.Error);
        Assert.Contains("Did you mean", output.ToString());
        // Looks only behind the phrase, so the option's name printed earlier does not count as a
        // suggestion.
        Assert.Contains("--seed-demo", output.ToString().Split("Did you mean")[1]);
    }

    [GatewayFact]
    public void Seeding_scores_and_a_start_fault_imply_what_they_need()
    {
        var options = Parse(["--seed-scores=1000", "--fault", "500"]).Options;

        // Neither --seed-demo nor a switch for fault injection was given, so both true values
        // follow from the other two options.
        Assert.Equal((1000, true, true), (options.SeedScores, options.SeedDemo, options.FaultInjection));
        Assert.False(Parse([]).Options.FaultInjection);
    }

    [GatewayFact]
    public void Help_is_recognised()
    {
        Assert.True(Parse(["--help"]).Help);
    }
}
