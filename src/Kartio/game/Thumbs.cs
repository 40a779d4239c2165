using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Kartio;

/// <summary>The picture-set menu: lays one entry per set out in rows, the highest set number first, centred in the view.</summary>
public sealed class Thumbs : Component
{
    /// <summary>The template of one menu entry (a <see cref="Thumb"/> with a picture and a pointer area).</summary>
    public Func<GameObject>? thumb;

    protected override void Start()
    {
        var count = Director.Instance?.thumbs.Count ?? 0;
        if (count == 0 || thumb is null) return;
        foreach (var (id, position) in Layout(count))
        {
            var entry = thumb();
            entry.SetParent(GameObject);
            entry.GetComponent<Thumb>()?.SetThumb(id);
            entry.Transform.LocalPosition = position;
        }
        Transform.LocalPosition = Centring(count);
        if (Camera.Main is { } camera) camera.OrthographicSize = CameraSize(count);
    }

    /// <summary>The menu camera's half height that shows the entries as large as they fit, never closer than <see cref="MenuScene.CameraSize"/>.</summary>
    public static float CameraSize(int count)
    {
        const float spacing = AppConfig.defaultThumbSpacing;
        var columns = Math.Clamp(count, 1, AppConfig.thumbsInLine);
        var rows = Math.Max(1, (count + AppConfig.thumbsInLine - 1) / AppConfig.thumbsInLine);
        var width = columns * spacing + 1.2f;
        var height = rows * spacing + 1.2f;
        return MathF.Max(MenuScene.CameraSize, MathF.Max(width / (2f * 16f / 9f), height / 2f));
    }

    /// <summary>Where the menu stands so that its entries, a partly filled row included, sit in the middle of the view.</summary>
    public static Vector3 Centring(int count)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var (_, p) in Layout(count))
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return count == 0 ? Vector3.Zero : new Vector3(-(minX + maxX) * 0.5f, -(minY + maxY) * 0.5f, 0);
    }

    /// <summary>Where each set's entry goes, from the highest set number down to 0, row by row.</summary>
    public static IEnumerable<(int Id, Vector3 Position)> Layout(int count)
    {
        const int perLine = AppConfig.thumbsInLine;
        const float spacing = AppConfig.defaultThumbSpacing;
        var rows = (count + perLine - 1) / perLine;
        var top = spacing * (rows - 1) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var column = i % perLine;
            var row = i / perLine;
            yield return (count - 1 - i, new Vector3(spacing * column - spacing * (perLine - 1) * 0.5f, top - spacing * row, 0));
        }
    }
}
