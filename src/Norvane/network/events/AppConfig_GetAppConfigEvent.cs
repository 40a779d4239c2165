/*
 * Carries the outcome of a remote configuration request to listeners: the inherited response
 * fields tell how the call ended, and the fields declared here hold the configuration values.
 */
using Norvane.Events;

namespace Norvane.Network.Events;

/// <summary>Delivers the outcome of the application's remote configuration.</summary>
public sealed class AppConfig_GetAppConfigEvent : EventChannel<AppConfig_GetAppConfigEvent, AppConfig_GetAppConfigEvent.Type, AppConfig_GetAppConfigEvent.Response>, IEventChannelTraits
{
    public enum Type
    {
        GetAppConfig = 0,
    }

    /// <summary>
    /// Ok is zero, so a new Response already reads as Ok; a failure must set eventStatus before
    /// delivery.
    /// </summary>
    public enum Status
    {
        Ok = 0,
        Error = 1,
        NetworkError = 2,
        HttpError = 3,
    }

    /// <summary>One outcome; made for one delivery and read by the listeners.</summary>
    public class Response : NetworkResponse<Status>
    {
        /// <summary>The whole answer text, envelope included.</summary>
        public string? config;
        public string? baseUrl;
        public string? urnServiceUrl;
        public string? appUrnPath;
        public string? token;
        public int sessionTicket;
        public string? applicationName;
        public string? applicationVersion;
        public string? deploymentType;
        /// <summary>
        /// Unset flags and numbers read as false and 0, the same as received ones, so check
        /// eventStatus first.
        /// </summary>
        public bool saveStateEnabled;
        public bool saveScoreEnabled;
        public int saveStateMaxSlots;
        public string? playerName;
        public string? playerGender;
        public bool playerLogged;
        public int playerId;
        public string? playerRoles;
        public bool kioskEnabled;
    }

    /// <summary>
    /// Explicit static member, reachable only through a type parameter constrained to the
    /// interface.
    /// </summary>
    static bool IEventChannelTraits.WarnThroughTrace => true;
}
