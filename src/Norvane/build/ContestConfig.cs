using Engine.Core;

namespace Norvane.Build;

/// <summary>
/// The contest configuration record: the contest form the hosting page shows after a game, published on the
/// portal as a child package of the application. Only the packager reads it.
/// </summary>
public sealed partial class ContestConfig : DataAsset
{
    public Section_Application section_application = new();
    public Section_Contest section_contest = new();
    public Section_CustomSection section_customSection = new();
}
