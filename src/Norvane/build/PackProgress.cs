namespace Norvane.Build;

/// <summary>How far a copy or a ZIP archive has come: files and bytes done out of the totals known so far.</summary>
public readonly record struct PackProgress(
    PackStep Step,
    string Path,
    int FilesDone,
    int FilesTotal,
    long BytesDone,
    long BytesTotal);

/// <summary>The packager steps that report progress.</summary>
public enum PackStep
{
    Copy,
    Zip,
}
