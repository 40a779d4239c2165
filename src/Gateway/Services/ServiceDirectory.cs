namespace Gateway.Services;

/// <summary>Services by the name in the request path, each with its methods by targetURI; both compared exactly.</summary>
internal static class ServiceDirectory
{
    public static readonly IReadOnlyDictionary<string, Dictionary<string, Operation>> Services =
        new Dictionary<string, Dictionary<string, Operation>>(StringComparer.Ordinal)
        {
            ["Token"] = TokenService.Operations(),
            ["AppConfig"] = AppConfigService.Operations(),
            ["ServerStatus"] = ServerStatusService.Operations(),
            ["AppState"] = AppStateService.Operations(),
            ["Score"] = ScoreService.Operations(),
            ["Metric"] = MetricService.Operations(),
        };
}
