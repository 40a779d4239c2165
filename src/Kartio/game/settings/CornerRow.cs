using Engine.Core;

namespace Kartio;

/// <summary>
/// One row of the parents' corner, drawn without words from the setting it shows. The arrows left and
/// right <see cref="Move"/> it, Space or Enter <see cref="Press"/> it; the pointer uses its pictures.
/// </summary>
public abstract class CornerRow
{
    /// <summary>
    /// Makes the row's pictures on <paramref name="panel"/> at height <paramref name="y"/>; a picture
    /// pressed with the pointer calls <paramref name="picked"/> first, so the row mark follows the pointer.
    /// </summary>
    internal abstract void Build(GameObject panel, float y, Action picked);

    /// <summary>Shows the stored value; called every frame while the panel is open.</summary>
    internal abstract void Refresh();

    internal abstract void Move(int by);

    internal abstract void Press();
}
