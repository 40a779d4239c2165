using System.Numerics;
using Engine.Core;

namespace Kartio;

/// <summary>The picture-set menu: lays one entry per set out in rows, the highest set number first.</summary>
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
