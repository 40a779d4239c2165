using System.Globalization;
using Engine.Audio;
using Engine.Json;
using Norvane.Network;
using Norvane.Tools;

namespace Norvane.Core;

public sealed partial class Tikko
{
    /// <summary>The hosting page's answer when its login form closes.</summary>
    public sealed class LoginFormResponse
    {
        public bool logged;

        /// <summary>The remote configuration as JSON text, as the page has it after the login.</summary>
        public string config = "";
    }

    /// <summary>
    /// The page hands over the remote configuration: a REST client is made from it and the intro plays.
    /// A text that is not a configuration record is refused with a warning and changes nothing.
    /// </summary>
    public void ApplicationStart(string config)
    {
        if (!IsRemoteConfig(config, nameof(ApplicationStart))) return;
        restApi = new RestAPI(applicationConfig.section_application.appUuid, switchTokenKey, config);
        if (Trace.Verbose) Trace.Log("ApplicationStart() Config:\n" + ConfigMask.MaskSecrets(config));
        PlayJingle();
    }

    /// <summary>Mutes (true) or unmutes (false) all sound; any other text is refused with a warning.</summary>
    public void SoundMute(string muteBool)
    {
        if (!BoolText.TryReadBool(muteBool, out var mute))
        {
            Trace.LogWarning($"SoundMute: the page's text is not true or false; the volume stays at {AudioListener.Volume.ToString("0.##", CultureInfo.InvariantCulture)}.", true);
            return;
        }
        AudioListener.Volume = mute ? 0f : 1f;
        Trace.Log($"SoundMute( {VolumeText()} )");
    }

    /// <summary>
    /// The page's login form closed. After a login the REST client is made anew from the configuration the
    /// page sends along; either way the answer goes out on the host bridge channel. A malformed answer is
    /// refused with a warning and changes nothing.
    /// </summary>
    public void LoginFormClosed(string response)
    {
        LoginFormResponse answer;
        try
        {
            answer = JsonRecord.Read<LoginFormResponse>(response);
        }
        catch (JsonRecordException e)
        {
            RefuseJson(nameof(LoginFormClosed), "login form answer", e);
            return;
        }
        // A login whose configuration cannot be read leaves the client as it was and is answered as no
        // login, so whoever waits for the form still hears back.
        var logged = answer.logged && IsRemoteConfig(answer.config, nameof(LoginFormClosed));
        if (logged)
        {
            restApi = new RestAPI(applicationConfig.section_application.appUuid, switchTokenKey, answer.config);
            Trace.Log($"LoginFormClosed, User logged in, UserNick: {RestAPI.UserNick} )");
        }
        else if (!answer.logged)
        {
            Trace.Log("LoginFormClosed, User loggin failed )");
        }
        container?.LoginFormClosed(logged);
    }

    /// <summary>The page's contest form closed; the text says whether it was shown.</summary>
    public void ContestFormClosed(string shownBool) => container?.ContestFormClosed(shownBool);

    private static string VolumeText() => AudioListener.Volume.ToString("0", CultureInfo.InvariantCulture);

    private static bool IsRemoteConfig(string? config, string call)
    {
        try
        {
            JsonRecord.Read<AppConfig_GetAppConfig.ResponseData>(config ?? "");
            // The reader takes a JSON null as a record of defaults; only an object is a configuration.
            if (config!.AsSpan().TrimStart().StartsWith("{")) return true;
            Refuse(call, "remote configuration", "");
            return false;
        }
        catch (JsonRecordException e)
        {
            RefuseJson(call, "remote configuration", e);
            return false;
        }
    }

    // The text may hold a token, so the warning names only where the reading failed.
    private static void RefuseJson(string call, string what, JsonRecordException e)
    {
        var place = e.LineNumber > 0 ? $" (at {e.Path}, line {e.LineNumber}, byte {e.BytePositionInLine})" : "";
        Refuse(call, what, place);
    }

    private static void Refuse(string call, string what, string place) =>
        Trace.LogWarning($"{call}: the page's text is not a valid {what}{place}; nothing was changed.", true);
}
