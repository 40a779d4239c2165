namespace Engine.Rendering;

/// <summary>What a renderer offers the components that act before a camera draws.</summary>
public interface ICameraDrawTarget
{
    /// <summary>Fills the camera's current viewport with <paramref name="color"/>, and resets depth when asked.</summary>
    void Clear(Camera camera, Color color, bool depth);
}
