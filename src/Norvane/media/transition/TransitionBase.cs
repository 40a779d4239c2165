using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Norvane.Tools;

namespace Norvane.Transition;

/// <summary>
/// A full-screen cover of one colour whose opacity fades in (the screen gets covered) or out (the scene
/// shows through), typically around a scene change. Subclasses decide what shows the colour.
/// </summary>
public class TransitionBase : Component
{
    /// <summary>Which way a fade goes.</summary>
    public enum Type
    {
        /// <summary>The cover becomes opaque.</summary>
        In = 0,
        /// <summary>The cover becomes transparent.</summary>
        Out = 1,
    }

    /// <summary>Called when a fade has finished.</summary>
    public delegate void Callback();

    /// <summary>The cover colour; its alpha is the cover's full opacity.</summary>
    public Color color = new(0, 0, 0, 1);

    /// <summary>Seconds a fade with the default settings takes.</summary>
    public float duration = 1f;

    /// <summary>The curve of a fade with the default settings.</summary>
    public Easing.Type easingType = Easing.Type.Linear;

    /// <summary>Fade out by itself when the component starts, so a scene can begin covered.</summary>
    public bool autoPlayOut;

    public static string Version => "2.0.0";

    protected override void Awake()
    {
        // A cover one unit wide and high then fills the camera's view exactly.
        var camera = World.FindFirst<Camera>();
        if (camera is null) return;
        var height = 2f * camera.OrthographicSize;
        Transform.LocalScale = new Vector3(height * camera.Aspect, height, 0f);
    }

    protected override void Start()
    {
        if (autoPlayOut) Fade(Type.Out);
    }

    /// <summary>Shows <see cref="color"/> at once.</summary>
    public void Cover() => ApplyColor(color);

    /// <summary>Shows <paramref name="color"/> at once.</summary>
    public void Cover(Color color) => ApplyColor(color);

    /// <summary>Fades with the default colour, duration and curve.</summary>
    public void Fade(Type type) => Fade(type, color, duration, easingType, null);

    /// <summary>Fades with the default colour, duration and curve, then calls <paramref name="OnComplete"/>.</summary>
    public void Fade(Type type, Callback? OnComplete) => Fade(type, color, duration, easingType, OnComplete);

    /// <summary>Fades with the default colour and the given duration and curve.</summary>
    public void Fade(Type type, float duration, Easing.Type easingType = Easing.Type.Linear, Callback? OnComplete = null) =>
        Fade(type, color, duration, easingType, OnComplete);

    /// <summary>Fades with the given colour, duration and curve; returns at once, the fade runs on later frames.</summary>
    public void Fade(Type type, Color color, float duration = 1f, Easing.Type easingType = Easing.Type.Linear, Callback? OnComplete = null) =>
        StartRoutine(DoFade(type, color, duration, easingType, OnComplete));

    /// <summary>Shows <paramref name="color"/> on whatever covers the screen; the base class has nothing to show it on.</summary>
    public virtual void ApplyColor(Color color) { }

    private IEnumerator DoFade(Type type, Color color, float duration, Easing.Type easing, Callback? onComplete)
    {
        var opaque = color;
        var clear = color.WithAlpha(0f);
        var (start, end) = type == Type.In ? (clear, opaque) : (opaque, clear);
        ApplyColor(start);
        var t = 0f;
        while (t < duration)
        {
            // The curve runs from 0 to 1 over the fade's own length, so a fade of any length keeps its shape.
            var e = Math.Clamp(Easing.Ease(easing, t, 0f, 1f, duration), 0f, 1f);
            ApplyColor(Color.Lerp(start, end, e));
            yield return null;
            t += Time.DeltaTime;
        }
        ApplyColor(end);
        onComplete?.Invoke();
    }
}
