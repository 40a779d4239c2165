namespace Engine.Scenes;

/// <summary>The identity of a loaded scene: its name and its index in the build order (-1 when none).</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public static readonly Scene None = new("", -1);

    public bool IsValid => BuildIndex >= 0;
}
