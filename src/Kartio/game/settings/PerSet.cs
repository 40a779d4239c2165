using System.Globalization;

namespace Kartio;

/// <summary>
/// A setting kept once per picture set (the computer friend's skill in each set, a set's stats): the
/// set's number is added to the key, <c>friend.skill</c> becoming <c>friend.skill.3</c>.
/// </summary>
public sealed class PerSet<TSetting>(string keyPrefix, Func<string, TSetting> make) where TSetting : Setting
{
    public string KeyPrefix { get; } = keyPrefix;

    /// <summary>The setting of picture set <paramref name="set"/>.</summary>
    public TSetting For(int set)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(set);
        return make(KeyPrefix + "." + set.ToString(CultureInfo.InvariantCulture));
    }
}
