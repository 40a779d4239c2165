using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Gateway.Storage;

/// <summary>Ready means the database answers a query.</summary>
internal sealed class DatabaseHealthCheck(GatewayDatabase database) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            database.Probe();
            return Task.FromResult(HealthCheckResult.Healthy());
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or IOException)
        {
            // The type alone: messages may name paths or hosts.
            return Task.FromResult(HealthCheckResult.Unhealthy($"The database does not answer ({e.GetType().Name})."));
        }
    }
}
