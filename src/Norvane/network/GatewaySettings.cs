using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Norvane.Multiplayer;

namespace Norvane.Network;

/// <summary>
/// Deployment settings of the network client: the production and test gateway addresses and the
/// constant shared with the gateway for counter increases. Each one is read from its environment
/// variable on first use when the variable is set, otherwise it has its documented default; code (or a
/// test) may set it directly. Starting a host forgets what was read or set.
/// </summary>
public static class GatewaySettings
{
    /// <summary>The production gateway used when <see cref="ProductionVariable"/> is not set.</summary>
    public const string DefaultProductionBaseUrl = "https://gateway.kartio.example/";

    /// <summary>The test gateway used when <see cref="TestVariable"/> is not set.</summary>
    public const string DefaultTestBaseUrl = "https://gateway-test.kartio.example/";

    /// <summary>The local gateway's development constant (0x5A5A5A5A), used when <see cref="CounterConstantVariable"/> is not set.</summary>
    public const int DefaultCounterConstant = 0x5A5A5A5A;

    public const string ProductionVariable = "KARTIO_GATEWAY_PRODUCTION";
    public const string TestVariable = "KARTIO_GATEWAY_TEST";
    public const string CounterConstantVariable = "KARTIO_COUNTER_CONSTANT";

    private static string? _productionBaseUrl;
    private static string? _testBaseUrl;
    private static int? _counterConstant;

    static GatewaySettings() => StaticState.RegisterReset(() =>
    {
        _productionBaseUrl = null;
        _testBaseUrl = null;
        _counterConstant = null;
    });

    /// <summary>Base address of the production gateway (absolute, ending in "/"); target server TikkoProduction.</summary>
    public static string ProductionBaseUrl
    {
        get => _productionBaseUrl ??= ReadAddress(ProductionVariable, DefaultProductionBaseUrl);
        set => _productionBaseUrl = CheckAddress(value);
    }

    /// <summary>Base address of the test gateway (absolute, ending in "/"); target server TikkoTest.</summary>
    public static string TestBaseUrl
    {
        get => _testBaseUrl ??= ReadAddress(TestVariable, DefaultTestBaseUrl);
        set => _testBaseUrl = CheckAddress(value);
    }

    /// <summary>The 32-bit constant the counter integrity value is combined with; it must equal the gateway's.</summary>
    public static int CounterConstant
    {
        get => _counterConstant ??= ReadConstant();
        set => _counterConstant = value;
    }

    /// <summary>A base address as the client uses it, or null when the text is not an absolute http(s) address.</summary>
    internal static string? NormalizeAddress(string? text)
    {
        if (!Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return null;
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment)) return null;
        var address = uri.AbsoluteUri;
        // The service path is appended directly, so the base must end in a slash.
        return address.EndsWith('/') ? address : address + "/";
    }

    /// <summary>Reads a constant as decimal or as 0x hexadecimal, as the gateway's option does.</summary>
    internal static bool TryParseConstant(string? text, out int value)
    {
        var t = (text ?? "").Trim();
        if (t.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
        {
            var ok = uint.TryParse(t.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits);
            value = unchecked((int)bits);
            return ok;
        }
        return int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private static string CheckAddress(string value) =>
        NormalizeAddress(value) ?? throw new ArgumentException("A gateway base address is an absolute http or https address.", nameof(value));

    private static string ReadAddress(string variable, string fallback)
    {
        var text = Spy.EnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        var address = NormalizeAddress(text);
        if (address is not null) return address;
        PlatformLog.Warning($"{variable} is not an absolute http or https address; the default {fallback} is used.");
        return fallback;
    }

    private static int ReadConstant()
    {
        var text = Spy.EnvironmentVariable(CounterConstantVariable);
        if (string.IsNullOrWhiteSpace(text)) return DefaultCounterConstant;
        if (TryParseConstant(text, out var value)) return value;
        // The value itself stays out of the log: it is half of the counters' integrity check.
        PlatformLog.Warning($"{CounterConstantVariable} is not a 32-bit number (decimal or 0x hex); the default is used.");
        return DefaultCounterConstant;
    }
}
