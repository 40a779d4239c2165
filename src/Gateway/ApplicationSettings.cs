namespace Gateway;

/// <summary>One application as the gateway keeps it: identity, signing values and portal settings.</summary>
internal sealed class ApplicationSettings
{
    /// <summary>The gateway's own row id, shown to clients as appId.</summary>
    public long Id { get; set; }
    public string Uuid { get; set; } = "";
    public string Name { get; set; } = "";
    public string Version { get; set; } = "";
    public string DeploymentType { get; set; } = "";
    public string SigningSecret { get; set; } = "";
    public int CounterConstant { get; set; }
    public bool SaveStateEnabled { get; set; } = true;
    public int SaveStateMaxSlots { get; set; } = 1;
    public ScoreBoardSettings ScoreBoard { get; set; } = new();
    public MetricCounterSettings MetricCounter { get; set; } = new();
    public SwitchUserTokenSettings SwitchUserToken { get; set; } = new();
    public KioskSettings Kiosk { get; set; } = new();
    public MultiplayerSettings Multiplayer { get; set; } = new();
}

/// <summary>Score board paging and the boards the application has.</summary>
internal sealed class ScoreBoardSettings
{
    public bool Active { get; set; }
    public int PageSize { get; set; } = 10;
    public int PlayerScoreBefore { get; set; } = 1;
    public int PlayerScoreAfter { get; set; } = 1;
    public List<BoardSettings> Boards { get; set; } = [];
}

/// <summary>One score board: its key, the unit its scores are counted in and the scores it takes.</summary>
internal sealed class BoardSettings
{
    public string Index { get; set; } = "";
    public string Unit { get; set; } = "";

    /// <summary>Lowest score the board takes; lower ones are refused.</summary>
    public long MinScore { get; set; }

    /// <summary>Highest score the board takes, so a forged huge score cannot take first place for good.</summary>
    public long MaxScore { get; set; } = int.MaxValue;
}

/// <summary>Which counters exist and which of them may grow more than once per session.</summary>
internal sealed class MetricCounterSettings
{
    public bool Enabled { get; set; }
    public List<string> MetricKeys { get; set; } = [];
    public List<string> UpdateMultiPerSession { get; set; } = [];
}

/// <summary>Whether switch-user tokens are issued and how long they last.</summary>
internal sealed class SwitchUserTokenSettings
{
    public bool Enabled { get; set; }
    public double ExpirationMills { get; set; }
}

/// <summary>The kiosk switch handed out with the configuration.</summary>
internal sealed class KioskSettings
{
    public bool Enabled { get; set; }
}

/// <summary>The multiplayer server handed out with the configuration.</summary>
internal sealed class MultiplayerSettings
{
    public string ServerAddress { get; set; } = "";
    public int ServerPort { get; set; }
    public string ServerPath { get; set; } = "";
    public string ServerUuid { get; set; } = "";
    public bool ServerSecure { get; set; }
}
