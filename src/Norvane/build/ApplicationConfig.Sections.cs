namespace Norvane.Build;

public sealed partial class ApplicationConfig
{
    /// <summary>What the upload package is called and how the portal describes it.</summary>
    public sealed class Section_Package
    {
        /// <summary>Base name of the package files ("{0}.zip", ".{0}.ini", "{0}_contest").</summary>
        public string packageName = "";
        public string description = "";
    }

    /// <summary>The configuration file template the record was written for.</summary>
    public sealed class Section_Template
    {
        public string version = "";
    }

    /// <summary>How the hosting web page frames the application.</summary>
    public sealed class Section_IntegrativeContainer
    {
        public IconType appIcon = IconType.Game;
        public bool autoStart;
        public int width = 1920;
        public int height = 1080;
    }

    /// <summary>Identity of the application on the gateway and the portal.</summary>
    public sealed class Section_Application
    {
        public string name = "";
        public string author = "";

        /// <summary>Names the multiplayer server archive; the configuration file takes the build's version.</summary>
        public string version = "";
        public string technologyVersion = "";
        public string appUuid = "";
        public string parentUuid = "51390be4-d226-4648-b30b-23f0c9367dfd";
        public bool runnable = true;
        public string publishDateFrom = "";
        public DifficultyType difficulty = DifficultyType.Easy;
        public bool saveStateEnabled = true;
        public int saveStateMaxSlots = 1;
    }

    /// <summary>Store links for the portal page.</summary>
    public sealed class Section_MobileApplication
    {
        public bool active = true;
        public string googlePlayUrl = "";
        public string appStoreUrl = "";
    }

    /// <summary>Score board paging on the gateway; the paging is written whatever <c>active</c> says.</summary>
    public sealed class Section_ScoreBoard
    {
        public bool active;
        public int pageSize = 10;
        public int playerScoreBefore = 1;
        public int playerScoreAfter = 1;
    }

    /// <summary>Signed score submissions. The client signs every score; these values tell the portal.</summary>
    public sealed class Section_Signature
    {
        public bool enabled;
        public EncryptionType method = EncryptionType.SHA256;

        /// <summary>The shared secret of score signatures; never logged.</summary>
        public string secret = "";
    }

    /// <summary>Whether the application is a multiplayer build.</summary>
    public sealed class Section_Multiplayer
    {
        public bool active;
    }

    /// <summary>Unattended kiosk installations.</summary>
    public sealed class Section_Kiosk
    {
        public bool available;
        public bool autoStart = true;
        public bool autoFullscreen = true;
        public bool autoMute;
    }

    /// <summary>Named counters on the gateway.</summary>
    public sealed class Section_MetricCounter
    {
        public bool enabled;
        public List<string> metricKeys = new();
        public List<string> updateMultiPerSession = new();
    }

    /// <summary>Switch-user tokens.</summary>
    public sealed class Section_SwitchUserToken
    {
        public bool enabled;

        /// <summary>Lifetime of a switch-user token in milliseconds.</summary>
        public double expirationMills;
    }

    /// <summary>Where the portal's content management places the application.</summary>
    public sealed class Section__Cms
    {
        public bool active = true;
        public string slug = "";

        /// <summary>The programme page the application belongs to, used with <see cref="LocationType.TikkoShow"/>.</summary>
        public string showUuid = "";

        /// <summary>Domain for <see cref="LocationType.Custom"/>; the default only marks where a real one goes.</summary>
        public string domainCustom = "custom-domain.example";
        public List<LocationType> location = new() { LocationType.TikkoShow };
    }

    /// <summary>Free configuration text appended verbatim to the configuration file.</summary>
    public sealed class Section_CustomSection
    {
        public bool active;
        public string text = ConfigExample.Section;
    }
}
