using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;

namespace Kartio;

/// <summary>
/// The look of a round interface button under a child's finger: a little larger under the pointer,
/// sunk in and darker while held, greyed while its button cannot be pressed.
/// </summary>
public sealed class PressLook : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 Hovered = new(1.08f, 1.08f, 1f);
    private static readonly Vector3 Held = new(0.88f, 0.88f, 1f);
    private static readonly Color HeldTint = new(0.78f, 0.78f, 0.78f);
    private static readonly Color OffTint = new(0.55f, 0.55f, 0.55f);

    private bool _over;
    private bool _held;

    public void OnPointerEnter(PointerEventData e)
    {
        _over = true;
        Show();
    }

    public void OnPointerExit(PointerEventData e)
    {
        _over = false;
        _held = false;
        Show();
    }

    public void OnPointerDown(PointerEventData e)
    {
        _held = true;
        Show();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _held = false;
        Show();
    }

    // The size is left to the appearing animation until the pointer first comes over the button.
    protected override void Start() => Tint();

    /// <summary>Tints the button for its state; call it after switching the button on or off.</summary>
    public void Tint()
    {
        var image = GetComponent<InterfaceImage>();
        if (image is null) return;
        var tint = !On ? OffTint : _held ? HeldTint : Color.White;
        image.Color = tint with { A = image.Color.A };
    }

    private bool On => GetComponent<Button>()?.Interactable ?? true;

    private void Show()
    {
        Tint();
        if (On) Transform.LocalScale = _held ? Held : _over ? Hovered : Vector3.One;
    }
}
