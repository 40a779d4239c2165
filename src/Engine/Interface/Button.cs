using Engine.Core;
using Engine.Input;

namespace Engine.Interface;

/// <summary>
/// Something to click: an interface element or a world object with a picture or pointer area. Click
/// listeners run when a pointer goes down and up over it while <see cref="Interactable"/>.
/// </summary>
public sealed class Button : Component, IPointerClickHandler
{
    private readonly List<Action> _listeners = new();

    /// <summary>A button that is not interactable ignores clicks (and a renderer may grey it).</summary>
    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the click listeners as if the button had been clicked.</summary>
    public void Click()
    {
        if (!Interactable || !IsLive) return;
        foreach (var listener in _listeners.ToArray()) listener();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
