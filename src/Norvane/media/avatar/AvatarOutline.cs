using System.Numerics;

namespace Norvane.Avatar;

/// <summary>
/// Where a scene editor outlines an avatar viewer: a square of <paramref name="CubeEdge"/> and a circle of
/// <paramref name="SphereRadius"/> around <paramref name="Centre"/>, and a small marker of
/// <paramref name="MarkerRadius"/> at the object's own position when that differs (0 for none).
/// </summary>
public readonly record struct AvatarOutline(Vector3 Centre, float CubeEdge, float SphereRadius, float MarkerRadius);
