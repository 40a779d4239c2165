namespace Norvane.Network;

/// <summary>A score with its signature, made by <see cref="Encryption.ScoreEvnelopeSigned"/> and handed to the score board service.</summary>
public class ScoreEvnelope
{
    public long score;

    /// <summary>Key of the score board.</summary>
    public string? index;

    /// <summary>Values stored with the score; may be missing.</summary>
    public long[]? paramsValues;
    public ScoreBoard_SaveScore.RequestSignature signature = new();
}
