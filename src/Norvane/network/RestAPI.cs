namespace Norvane.Network;

/// <summary>The facade of the network client: the gateway address and the process-wide session state.</summary>
public sealed class RestAPI
{
    /// <summary>Which gateway the client addresses.</summary>
    public enum TargetServer
    {
        ConfigBased = 0,
        TikkoProduction = 1,
        TikkoTest = 2,
        Custom = 3,
    }

    public static string Version => "1.3.0";

    public static string UserNick { get; set; } = "";

    /// <summary>For phones, desktops and the editor.</summary>
    public RestAPI(string uuid, int switchTokenKey, TargetServer server)
    {
    }

    /// <summary>For the web platform, with the remote configuration the hosting page handed over.</summary>
    public RestAPI(string uuid, int switchTokenKey, string config)
    {
    }
}
