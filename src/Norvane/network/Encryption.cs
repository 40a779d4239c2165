using System.Globalization;
using System.Text;
using Engine.Json;
using Engine.Platform;
using Engine.Security;
using Norvane.Core;
using Norvane.Tools;

namespace Norvane.Network;

/// <summary>
/// Signs scores for the score board: a SHA-256 digest over the token, the application's signing secret,
/// the milliseconds since the core started and the JSON text of the score record. Also keeps the
/// workspace's signature file. Neither the secret nor the signed text is ever logged.
/// </summary>
public static class Encryption
{
    // Written with Windows separators as the workspace tooling names it; turned into the platform's own on use.
    private static readonly string PathSignature = @"..\..\..\ass\signature\TikkoApplication.sgn";

    private const int SecretLength = 16;

    /// <summary>A signed envelope for the score; pass it to the score board service with the same token.</summary>
    public static ScoreEvnelope ScoreEvnelopeSigned(string? token, string? index, long score, long[]? paramsValues)
    {
        var secret = Tikko.ApplicationConfig?.section_signature?.secret;
        var ms = CalculateMilliseconds();
        var record = new ScoreBoard_SaveScore.RequestData
        {
            index = index,
            parameters = new ScoreBoard_SaveScore.RequestDataParameters { v = paramsValues ?? [] },
            score = score,
            token = token,
        };
        var hash = EncodeSignature(token, secret, ms, JsonRecord.Write(record));
        return new ScoreEvnelope
        {
            index = index,
            paramsValues = paramsValues,
            score = score,
            signature = new ScoreBoard_SaveScore.RequestSignature { ts = ms, hash = hash },
        };
    }

    /// <summary>The signature file's 16-character secret; a missing or malformed file is replaced by a new secret.</summary>
    public static string Secret()
    {
        var path = SignaturePath();
        var text = LoadFile(path);
        if (text.Length == SecretLength) return text;
        var secret = Generator.RandomString(SecretLength);
        SaveFile(path, secret);
        return secret;
    }

    /// <summary>The file's whole text, or an empty text when there is no such file.</summary>
    public static string LoadFile(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : "";

    /// <summary>
    /// Writes <paramref name="data"/> as the file's whole content (UTF-8, no byte order mark). The folder
    /// must exist. The file holds a secret in plain text, as the workspace tooling reads it, so on
    /// systems with file modes only its owner may read it.
    /// </summary>
    public static void SaveFile(string path, string data)
    {
        Trace.LogPropertyValue("The signature has been created.", Path.GetFullPath(path));
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream, new UTF8Encoding(false)))
            writer.Write(data);
        // A file that existed before keeps its old mode on creation, so the mode is set again.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>The signature file's place: three folders above the application data folder, in ass/signature.</summary>
    internal static string SignaturePath() =>
        Path.GetFullPath(Path.Combine(UserData.Folder, PathSignature.Replace('\\', Path.DirectorySeparatorChar)));

#pragma warning disable RS0030 // the signature carries the local time since start, which the gateway checks
    /// <summary>Milliseconds from the core's start to now on the local clock, rounded half to even.</summary>
    private static long CalculateMilliseconds() =>
        (long)Math.Round((DateTime.Now - Tikko.StartTime).TotalMilliseconds, MidpointRounding.ToEven);
#pragma warning restore RS0030

    /// <summary>SHA-256 of "token|secret|milliseconds|json" as 64 lower-case hexadecimal digits.</summary>
    internal static string EncodeSignature(string? token, string? secret, long milliseconds, string json) =>
        Digest.Sha256Hex(string.Format(CultureInfo.InvariantCulture, "{0}|{1}|{2}|{3}", token ?? "", secret ?? "", milliseconds, json));
}
