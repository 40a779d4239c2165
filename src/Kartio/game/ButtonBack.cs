using Engine.Core;
using Engine.Interface;
using Engine.Resources;
using Engine.Scenes;

namespace Kartio;

/// <summary>The button back to the picture-set menu, in the chosen set's picture.</summary>
public sealed class ButtonBack : Component
{
    /// <summary>The button's height in interface units (1080 for the view's height).</summary>
    public const float Height = 140f;

    protected override void Start()
    {
        var image = GetComponent<InterfaceImage>();
        if (image is not null)
        {
            image.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "ButtonBack"));
            InterfaceSize.FitHeight(image, Height);
        }
        GetComponent<Button>()?.AddListener(Clicked);
    }

    /// <summary>Loads the menu.</summary>
    public void Clicked() => SceneManager.LoadScene(Director.MenuScene);
}
