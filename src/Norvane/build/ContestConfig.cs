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

    /// <summary>The record in the JSON asset file at <paramref name="path"/>; defaults where the file or a key is missing.</summary>
    /// <exception cref="ConfigFileException">The file is malformed; the message names the file and the position.</exception>
    public static ContestConfig Load(string path) => ConfigAssetFile.Load<ContestConfig>(path);
}
