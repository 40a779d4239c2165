namespace Norvane.Network;

/// <summary>One entry of a score board, as the gateway returns it.</summary>
public class ScoreItem
{
    public string playerNick = "";
    public int playerId;

    /// <summary>Rank of the entry on the board.</summary>
    public long position;
    public long score;
    public string appTitle = "";
    public long appId;

    /// <summary>When the entry was stored, in milliseconds since 1970-01-01 00:00.</summary>
    public long created;

    /// <summary>The gateway's row identifier of the entry.</summary>
    public long rowId;
    public ResponseDataParameters parameters = new();
}
