using System.Globalization;

namespace Norvane.Network.Data;

/// <summary>Where the multiplayer server listens, taken from the remote configuration.</summary>
public class MultiplayerConfigData
{
    /// <summary>Host name or address of the server.</summary>
    public string address;

    /// <summary>TCP port of the server.</summary>
    public int port;

    /// <summary>Path on the server, including any separator before <see cref="uuid"/>.</summary>
    public string path;

    /// <summary>Identifier of the server's application.</summary>
    public string uuid;

    /// <summary>Whether the connection is encrypted.</summary>
    public bool secure;

    /// <summary>Copies the server settings of the configuration's multiplayer section.</summary>
    public MultiplayerConfigData(AppConfig_GetAppConfig.ResponseMultiplayer response)
    {
        ArgumentNullException.ThrowIfNull(response);
        address = response.serverAddress ?? "";
        port = response.serverPort;
        path = response.serverPath ?? "";
        uuid = response.serverUuid ?? "";
        secure = response.serverSecure;
    }

    /// <summary>The server's address as one text, like "WSS://host:443/path/uuid".</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}://{1}:{2}{3}{4}", secure ? "WSS" : "WS", address, port, path, uuid);
}
