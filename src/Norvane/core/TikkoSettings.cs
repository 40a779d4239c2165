using System.Text.Json;
using Engine.Platform;
using Norvane.Network;

namespace Norvane.Core;

/// <summary>
/// The core's own settings as the first scene gives them to <see cref="Tikko"/>, and their override by a
/// deployment's JSON settings file. Every key of the file is optional; a key that is missing, or whose
/// value cannot be used, keeps the scene's value (the latter with a warning).
/// </summary>
public sealed record TikkoSettings
{
    public bool NetworkServises { get; init; }

    public bool Verbose { get; init; }

    public RestAPI.TargetServer TargetServer { get; init; }

    public int SwitchTokenKey { get; init; }

    public string CustomDomain { get; init; } = Tikko.DefaultCustomDomain;

    /// <summary>Copies the settings onto a core, before it wakes.</summary>
    public void ApplyTo(Tikko core)
    {
        core.networkServises = NetworkServises;
        core.verbose = Verbose;
        core.targetServer = TargetServer;
        core.switchTokenKey = SwitchTokenKey;
        core.customDomain = CustomDomain;
    }

    /// <summary>These settings overridden by the file at <paramref name="path"/>; unchanged when there is no file.</summary>
    public TikkoSettings OverriddenBy(string path)
    {
        if (!File.Exists(path)) return this;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"Settings file '{path}' could not be read ({e.Message}); the built-in settings apply.");
            return this;
        }
        return OverriddenByText(text, path);
    }

    /// <summary>These settings overridden by a settings file's text; <paramref name="source"/> names it in warnings.</summary>
    public TikkoSettings OverriddenByText(string text, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser's message can quote the text, and the file may hold the switch-token key.
            PlatformLog.Warning($"Settings file '{source}' is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); the built-in settings apply.");
            return this;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                PlatformLog.Warning($"Settings file '{source}' does not hold a JSON object; the built-in settings apply.");
                return this;
            }
            var result = this;
            foreach (var entry in document.RootElement.EnumerateObject())
                result = result.With(entry.Name, entry.Value, source);
            return result;
        }
    }

    private TikkoSettings With(string key, JsonElement value, string source)
    {
        switch (key)
        {
            case "networkServises" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return this with { NetworkServises = value.GetBoolean() };
            case "verbose" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return this with { Verbose = value.GetBoolean() };
            case "targetServer" when TargetServerOf(value) is { } server:
                return this with { TargetServer = server };
            case "switchTokenKey" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number):
                return this with { SwitchTokenKey = number };
            case "customDomain" when DomainOf(value) is { } domain:
                return this with { CustomDomain = domain };
            case "networkServises" or "verbose" or "targetServer" or "switchTokenKey" or "customDomain":
                PlatformLog.Warning($"Settings file '{source}': the value of '{key}' cannot be used ({Expected(key)}); it was ignored.");
                return this;
            default:
                PlatformLog.Warning($"Settings file '{source}': '{key}' is not a setting; it was ignored.");
                return this;
        }
    }

    private static string Expected(string key) => key switch
    {
        "targetServer" => "ConfigBased, TikkoProduction, TikkoTest or Custom",
        "switchTokenKey" => "a whole number",
        "customDomain" => "an absolute http or https address",
        _ => "true or false",
    };

    private static RestAPI.TargetServer? TargetServerOf(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String
            && Enum.TryParse<RestAPI.TargetServer>(value.GetString(), ignoreCase: true, out var named)
            && Enum.IsDefined(named) && !int.TryParse(value.GetString(), out _))
            return named;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined((RestAPI.TargetServer)number))
            return (RestAPI.TargetServer)number;
        return null;
    }

    private static string? DomainOf(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return null;
        var text = value.GetString()!.Trim();
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return null;
        // Service paths are appended directly, so the address must end in a slash.
        return text.EndsWith('/') ? text : text + "/";
    }
}
