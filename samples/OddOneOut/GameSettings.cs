namespace OddOneOut;

/// <summary>What a run of the game needs to reach its score board: the gateway, the player and the secrets.</summary>
/// <param name="Gateway">The gateway's base address, ending in "/".</param>
/// <param name="Player">The nick that saves the scores.</param>
/// <param name="Password">The player's password; without one scores are not saved.</param>
/// <param name="SigningSecret">The application's score signing secret, as the gateway knows it.</param>
public sealed record GameSettings(string Gateway, string Player, string? Password, string? SigningSecret)
{
    /// <summary>Settings for a run without a score board (no password).</summary>
    public static GameSettings Offline { get; } = new("http://127.0.0.1:9/", "demo", null, null);
}
