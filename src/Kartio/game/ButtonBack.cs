using Engine.Core;
using Engine.Interface;
using Engine.Resources;
using Engine.Scenes;

namespace Kartio;

/// <summary>The button back to the picture-set menu, in the chosen set's picture.</summary>
public sealed class ButtonBack : Component
{
    protected override void Start()
    {
        var image = GetComponent<InterfaceImage>();
        if (image is not null)
        {
            image.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "ButtonBack"));
            image.SetNativeSize();
        }
        GetComponent<Button>()?.AddListener(Clicked);
    }

    /// <summary>Loads the menu.</summary>
    public void Clicked() => SceneManager.LoadScene(Director.MenuScene);
}
