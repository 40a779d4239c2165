using Engine.Core;

namespace Norvane.Build;

/// <summary>Marks the scene object that carries the packager's editor tooling; it has no behaviour of its own.</summary>
public sealed class PackagerDevelopment : Component
{
}
