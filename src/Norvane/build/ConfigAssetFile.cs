using System.Text;
using Engine.Core;
using Engine.Json;

namespace Norvane.Build;

/// <summary>
/// Reads a configuration record from its JSON asset file. A missing file, or a key the file lacks, keeps
/// the record's defaults, so a record that was never edited needs no file at all.
/// </summary>
public static class ConfigAssetFile
{
    /// <summary>The record stored at <paramref name="path"/>, or a record of defaults when there is no file.</summary>
    /// <exception cref="ConfigFileException">The file cannot be read or is not a valid record.</exception>
    public static T Load<T>(string path) where T : DataAsset, new()
    {
        string json;
        try
        {
            if (!File.Exists(path)) return new T();
            json = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigFileException(path, e.Message, e);
        }
        return Parse<T>(json, path);
    }

    /// <summary>The record in <paramref name="json"/>, read from the file <paramref name="path"/>.</summary>
    /// <exception cref="ConfigFileException">The text is not a valid record; the message names the file and the position.</exception>
    public static T Parse<T>(string json, string path) where T : DataAsset, new()
    {
        try
        {
            return JsonRecord.Read<T>(json);
        }
        catch (JsonRecordException e)
        {
            throw new ConfigFileException(path, e.Message, e);
        }
    }
}
