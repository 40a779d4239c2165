namespace Norvane.Build;

/// <summary>A name from the project would place a file or an archive entry outside its folder.</summary>
public sealed class PackagePathException : Exception
{
    public PackagePathException(string message) : base(message)
    {
    }
}
