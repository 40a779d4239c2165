using Norvane.Multiplayer;

namespace Norvane.Core;

public sealed partial class Tikko
{
    /// <summary>Asks the hosting page for its login form, outside kiosk mode; in kiosk mode no answer follows.</summary>
    public static void ShowLoginForm(string token)
    {
        var core = Singleton;
        if (core is null || core.applicationConfig.section_kiosk.available) return;
        core.container?.ShowLoginForm(token);
    }

    /// <summary>Asks the hosting page for its contest form: only on the web and outside kiosk mode.</summary>
    public static void ShowContestForm(int score)
    {
        var core = Singleton;
        if (core is null || core.applicationConfig.section_kiosk.available || !Spy.PlatformWebGL) return;
        core.container?.ShowContestForm(score);
    }
}
