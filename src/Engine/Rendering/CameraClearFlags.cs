namespace Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the clear colour before drawing.</summary>
    SolidColor,
    /// <summary>Draw over whatever earlier cameras left.</summary>
    Nothing,
}
