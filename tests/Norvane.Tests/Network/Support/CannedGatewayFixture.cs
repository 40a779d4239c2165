namespace Norvane.Tests.Network.Support;

/// <summary>One canned server per test class; each test sets the answer it needs and clears what arrived.</summary>
public sealed class CannedGatewayFixture : IAsyncLifetime
{
    internal CannedGateway Gateway { get; private set; } = null!;

    public async Task InitializeAsync() => Gateway = await CannedGateway.StartAsync();

    public async Task DisposeAsync() => await Gateway.DisposeAsync();
}
