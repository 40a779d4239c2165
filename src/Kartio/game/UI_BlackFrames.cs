using Engine.Core;

/// <summary>Switches on the black frames that cover the screen outside the cropped view.</summary>
public sealed class UI_BlackFrames : Component
{
    protected override void Awake()
    {
        if (GameObject.Children.Count > 0) GameObject.Children[0].SetActive(true);
    }
}
