namespace Norvane.Build;

/// <summary>
/// A configuration template was filled for a package that lacks one of the files the configuration file
/// must name; the package cannot be made.
/// </summary>
public sealed class MissingPackageFileException : Exception
{
    public MissingPackageFileException(string message) : base(message)
    {
    }
}
