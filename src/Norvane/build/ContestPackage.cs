namespace Norvane.Build;

/// <summary>The content of a contest package: the prize picture the contest configuration file names.</summary>
public class ContestPackage : ApplicationPackage
{
    public enum ContestImage
    {
        Prize = 0,
    }

    /// <summary>
    /// The prize picture's path relative to the package root ("Images/prize.png"). The contest filling reads
    /// this map; the inherited one stays empty.
    /// </summary>
    public new Dictionary<ContestImage, string> imagePath = new();

    /// <summary>"Prize".</summary>
    public static new List<string> ImageFiles => Enum.GetNames<ContestImage>().ToList();
}
