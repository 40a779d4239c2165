using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Norvane.Jingle;

/// <summary>
/// Stretches the intro's background over the whole view of the camera beside it: a picture one unit
/// across in each direction from its centre then covers the screen at any aspect ratio.
/// </summary>
public sealed class JingleBackground : Component
{
    protected override void Awake()
    {
        var camera = GameObject.Parent?.GetComponentInChildren<Camera>();
        if (camera is null) return;
        var halfHeight = camera.OrthographicSize;
        Transform.LocalScale = new Vector3(halfHeight * camera.Aspect, halfHeight, 0f);
    }
}
