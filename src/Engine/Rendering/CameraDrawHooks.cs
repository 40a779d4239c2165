using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>Renderers call this for each camera right before it draws, so its object's components can prepare it.</summary>
public static class CameraDrawHooks
{
    /// <summary>
    /// Calls every live <see cref="IBeforeCameraDraw"/> on the camera's object. One that throws is
    /// logged with its owner; the others and the drawing go on.
    /// </summary>
    public static void RunBefore(Camera camera, ICameraDrawTarget target)
    {
        var components = camera.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IBeforeCameraDraw hook || !components[i].IsLive) continue;
            try { hook.OnBeforeCameraDraw(camera, target); }
            catch (Exception e) { EngineErrors.Report($"the camera preparation of {components[i]}", e); }
        }
    }
}
