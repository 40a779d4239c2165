using Engine.Core;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// Text on the interface layer inside its <see cref="InterfaceRect"/>. The text is rich text: the
/// &lt;color=#RRGGBB&gt; and &lt;b&gt; tags colour and embolden parts of it.
/// </summary>
public sealed class TextField : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            var next = value ?? "";
            if (next == _text) return;
            _text = next;
            Revision++;
        }
    }

    /// <summary>Bumped whenever the text changes, so a renderer re-encodes only then.</summary>
    public int Revision { get; private set; }

    /// <summary>Line height in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool RaycastTarget { get; set; }
}
