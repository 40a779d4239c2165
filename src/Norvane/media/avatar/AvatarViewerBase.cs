using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;

namespace Norvane.Avatar;

/// <summary>
/// Shows a portal user's avatar on its object: on the sprite renderer and on the interface image,
/// whichever are there. The settings are set in the scene; with <see cref="autoLoad"/> it loads by itself.
/// </summary>
public class AvatarViewerBase : Component
{
    /// <summary>Called after every load, successful or not.</summary>
    public delegate void Callback();

    /// <summary>Called after every load; set by the load operations.</summary>
    public Callback? onComplete;

    public Layers layers = Layers.Transparent;

    public Size size = Size.Medium512x512;

    /// <summary>The portal user whose avatar is shown; -1 is the signed-in user.</summary>
    public int userId = -1;

    /// <summary>Pivot of the created sprite, each component within −1..1.</summary>
    public Vector2 pivot = Vector2.Zero;

    /// <summary>Edge length the picture is scaled to; 0 is the requested size.</summary>
    public int resizeTo;

    /// <summary>Load as soon as the component is created.</summary>
    public bool autoLoad;

    /// <summary>Colour of the outline a scene editor draws.</summary>
    public Color gizmoColor = Color.Clear;

    /// <summary>The loader of the latest load; set by the load operations.</summary>
    public AvatarLoader? textureLoader;

    /// <summary>Pixels per scene unit, for the outline.</summary>
    public float pixelsGrid = 100f;

    /// <summary>Diameter of the outline circle relative to the square.</summary>
    public float circleRatio = 0.727f;

    /// <summary>The edge of the loaded picture: <see cref="resizeTo"/> when set, otherwise <see cref="size"/>.</summary>
    public int TextureSize => resizeTo != 0 ? resizeTo : (int)size;

    protected override void Awake()
    {
        if (autoLoad) Load(null, -1);
    }

    /// <summary>Loads with the stored settings; a <paramref name="userId"/> other than -1 replaces the stored user first.</summary>
    public void Load(Callback? onComplete, int userId)
    {
        this.onComplete = onComplete;
        if (userId != -1) this.userId = userId;
        textureLoader = new AvatarLoader();
        textureLoader.Load(this, OnComplete, layers, size, Format.Png, this.userId, Clamp(pivot), TextureSize);
    }

    /// <summary>Stores every setting given (the pivot clamped to −1..1) and loads with them.</summary>
    public void LoadParametric(Callback? onComplete, Layers layers, Size size, int userId, Vector2 pivot, int resizeTo)
    {
        this.onComplete = onComplete;
        this.layers = layers;
        this.size = size;
        this.userId = userId;
        this.pivot = Clamp(pivot);
        this.resizeTo = resizeTo;
        textureLoader = new AvatarLoader();
        textureLoader.Load(this, OnComplete, layers, size, Format.Png, userId, this.pivot, resizeTo);
    }

    /// <summary>The pivot with both components within −1..1.</summary>
    public static Vector2 Clamp(Vector2 pivot) => Vector2.Clamp(pivot, new Vector2(-1f), new Vector2(1f));

    /// <summary>Shows a loaded avatar or logs why there is none, then calls <see cref="onComplete"/>.</summary>
    public virtual void OnComplete(Status status, Sprite? sprite, Texture2D? texture, string message)
    {
        if (status == Status.Ok)
        {
            ShowOnSprite(sprite);
            ShowOnImage(sprite);
        }
        else
        {
            PlatformLog.Warning(message);
        }
        onComplete?.Invoke();
    }

    protected void ShowOnSprite(Sprite? sprite)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Sprite = sprite;
        renderer.Color = Color.White;
    }

    protected void ShowOnImage(Sprite? sprite)
    {
        var image = GetComponent<InterfaceImage>();
        if (image is null) return;
        image.Sprite = sprite;
        image.Color = Color.White;
    }
}
