using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace OddOneOut;

/// <summary>One of the four pictures of a round; a tap on it is the child's answer.</summary>
#region picture
public sealed class Picture : Component, IPointerClickHandler
{
    /// <summary>True for the one picture that is not like the others.</summary>
    public bool odd;

    public void Show(Sprite? sprite, bool isOdd)
    {
        odd = isOdd;
        GetComponent<SpriteRenderer>()!.Sprite = sprite;
    }

    // The pointer goes to the topmost picture under it; its position is in screen pixels, origin at the bottom left.
    public void OnPointerClick(PointerEventData e) => GameObject.Parent?.GetComponent<Round>()?.Answer(this);
}
#endregion
