namespace Pack.Tests;

/// <summary>Runs of the tool change process-wide state (log sinks, portal domains), so they run one at a time.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}
