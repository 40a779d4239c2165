namespace Norvane.Build;

/// <summary>A configuration asset file could not be read; the message names the file and the position.</summary>
public sealed class ConfigFileException : Exception
{
    public ConfigFileException(string path, string message, Exception? inner = null)
        : base($"{path}: {message}", inner)
    {
        Path = path;
    }

    /// <summary>The file that could not be read.</summary>
    public string Path { get; }
}
