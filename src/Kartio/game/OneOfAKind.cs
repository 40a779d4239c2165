using Engine.Core;

namespace Kartio;

/// <summary>For components of which one lives across scene loads, with the rest of its object.</summary>
internal static class OneOfAKind
{
    /// <summary>
    /// True when <paramref name="newcomer"/> is to be the one: there is no live <paramref name="current"/>, so
    /// its object is kept across scene loads. Otherwise the newcomer's object is destroyed, so coming back to
    /// a scene that holds one keeps the first and its state, and this gives false.
    /// </summary>
    public static bool Keep<T>(T newcomer, T? current) where T : Component
    {
        if (current is not null && !current.IsDestroyed)
        {
            GameObject.Destroy(newcomer.GameObject);
            return false;
        }
        GameObject.DontDestroyOnLoad(newcomer.GameObject);
        return true;
    }
}
