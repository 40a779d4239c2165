using Engine.Json;
using Norvane.Tools;

namespace Norvane.Network;

public partial class AppConfig_GetAppConfig
{
    /// <summary>
    /// The application's remote configuration: the bare text a host page hands over, and the first data
    /// element of the answer to "getAppConfig". Every section is always present, with defaults if missing.
    /// </summary>
    public class ResponseData
    {
        /// <summary>Outcome text; "ERROR" when the gateway refuses.</summary>
        public string status = "";
        public ResponseIntegrativeContainer integrativeContainer = new();
        public ResponseFlashvars flashvars = new();
        public ResponseVexel vexel = new();
        public ResponseApplication application = new();
        public ResponsePlayer player = new();
        public ResponseMultiplayer multiplayer = new();
        public ResponseKiosk kiosk = new();
    }

    /// <summary>The services of the integrating web page.</summary>
    public class ResponseIntegrativeContainer
    {
        /// <summary>Address of the URN service.</summary>
        public string urnServiceUrl = "";

        /// <summary>The gateway base address, ending in "/".</summary>
        public string baseUrl = "";
    }

    /// <summary>The gateway token and the session ticket.</summary>
    public class ResponseFlashvars
    {
        public string token = "";
        public int sessionTicket;
    }

    /// <summary>Where the application lives in the URN service.</summary>
    public class ResponseVexel
    {
        public string appUrnPath = "";
    }

    /// <summary>The application's identity and what the gateway stores for it.</summary>
    public class ResponseApplication
    {
        public string name = "";
        public string deploymentType = "";
        public string version = "";
        public bool saveStateEnabled;
        public bool saveScoreEnabled;
        public int saveStateMaxSlots;
    }

    /// <summary>The player, meaningful only when <see cref="IsPlayerLogged"/> says a player is logged in.</summary>
    public class ResponsePlayer
    {
        public string nick = "";
        public string gender = "";

        /// <summary>The logged-in flag as text, "true" or "false"; read it with <see cref="IsPlayerLogged"/>.</summary>
        public string logged = "";
        public int id;
        public string roles = "";
    }

    /// <summary>The multiplayer server.</summary>
    public class ResponseMultiplayer
    {
        public string serverAddress = "";
        public int serverPort;
        public string serverPath = "";
        public string serverUuid = "";
        public bool serverSecure;
    }

    /// <summary>The kiosk switch.</summary>
    public class ResponseKiosk
    {
        public bool enabled;
    }

    /// <summary>Reads a bare configuration text (no envelope around it) into a record.</summary>
    /// <exception cref="JsonRecordException">The text is not a configuration record.</exception>
    public static ResponseData ResponseConfig(string config) => JsonRecord.Read<ResponseData>(config, "configuration");

    /// <summary>
    /// True when the record names a logged-in player: <c>player.logged</c> reads as true in any letter case.
    /// A text that is neither true nor false counts as not logged in; callers that want to warn about it
    /// can check it with <see cref="BoolText.TryReadBool"/>.
    /// </summary>
    public static bool IsPlayerLogged(ResponseData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return BoolText.TryReadBool(data.player?.logged, out var logged) && logged;
    }
}
