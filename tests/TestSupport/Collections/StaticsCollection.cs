namespace TestSupport;

/// <summary>
/// Tests that change process-wide state (the engine's statics, log sinks, the window) run one at a time
/// in this collection.
/// </summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}
