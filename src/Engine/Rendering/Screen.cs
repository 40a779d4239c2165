namespace Engine.Rendering;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host.</summary>
public static class Screen
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>A minimised window reports 0 × 0; drawing and layout treat that as "nothing to show".</summary>
    public static bool HasArea => Width > 0 && Height > 0;

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
