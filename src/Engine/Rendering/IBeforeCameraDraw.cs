namespace Engine.Rendering;

/// <summary>
/// A component on a camera's object that acts just before that camera draws, after the frame's updates:
/// it may change the camera and clear parts of the screen through the draw target it is given.
/// </summary>
public interface IBeforeCameraDraw
{
    void OnBeforeCameraDraw(Camera camera, ICameraDrawTarget target);
}
