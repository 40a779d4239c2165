namespace Engine.Raylib.Tests;

/// <summary>Tests that touch the engine's process-wide state or the window run one at a time in this collection.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
}
