namespace Norvane.Build;

public sealed partial class ContestConfig
{
    /// <summary>The contest package's own identity on the portal.</summary>
    public sealed class Section_Application
    {
        public string appUuid = "";
    }

    /// <summary>What the contest form shows and when the contest runs.</summary>
    public sealed class Section_Contest
    {
        public string messageUuid = "";
        public string contestStart = "";
        public string contestEnd = "";
        public string headline = "";
        public ColorRecord headlineColor = new(0, 0, 0, 1);
        public string text = "";
        public ColorRecord textColor = new(0, 0, 0, 1);

        /// <summary>Address of the contest rules; the default only marks where a real address goes.</summary>
        public string rulesURL = DefaultRulesUrl;
    }

    /// <summary>Free configuration text appended verbatim to the contest configuration file.</summary>
    public sealed class Section_CustomSection
    {
        public bool active;
        public string text = ConfigExample.Section;
    }

    /// <summary>A placeholder PDF address under the production portal's "/cms/" path.</summary>
    public const string DefaultRulesUrl = "https://" + PortalDomains.DefaultBrand + "/cms/.../*.pdf";
}
