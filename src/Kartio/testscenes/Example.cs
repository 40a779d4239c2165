using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;
using Norvane.Avatar;
using Norvane.Colors;
using Norvane.Core;
using Norvane.Events;
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Tools;
using Norvane.Transition;

namespace Game;

/// <summary>
/// The framework's demonstration screen: a status panel of the network state, the host page's login
/// and contest forms, the score list, the signed-in user's avatar, a streamed sound and the next scene
/// behind a screen transition. The scene's buttons call the operations named "Button_".
/// </summary>
public sealed class Example : Component
{
    /// <summary>The test account, made from <see cref="user"/> and <see cref="pass"/> when the scene is created.</summary>
    public static Credentials? Credentials { get; private set; }

    /// <summary>Test account nickname.</summary>
    public string? user;

    /// <summary>Test account password; set by whoever builds the scene, never written in code.</summary>
    public string? pass;

    /// <summary>The score board index of the score list.</summary>
    public string index = "";

    /// <summary>The file requested from the streaming assets folder; empty names the folder itself.</summary>
    public string streamingAudioFile = "";

    public TransitionBase? transition;
    public TextField? textfieldHeadline;
    public TextField? textfieldStatus;
    public TextField? textfieldLog;
    public TextField? textfieldScoreBoard;

    /// <summary>The tester of the last score list request.</summary>
    public Example_ScoreBoard? scoreBoard;

    static Example() => Engine.Hosting.StaticState.RegisterReset(() => Credentials = null);

    /// <summary>The streaming assets folder, next to the program.</summary>
    public static string StreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "Assets", "StreamingAssets");

    protected override void Awake()
    {
        Credentials = new Credentials(user, pass);
        transition = World.FindFirst<TransitionBase>();
        transition?.Cover(new Color(1, 1, 1, 1));
        var fields = new List<TextField>();
        CollectTextFields(GameObject, fields);
        textfieldHeadline = fields.ElementAtOrDefault(0);
        textfieldStatus = fields.ElementAtOrDefault(1);
        textfieldLog = fields.ElementAtOrDefault(2);
        textfieldScoreBoard = fields.ElementAtOrDefault(3);
        SetText(textfieldHeadline, string.Format(CultureInfo.InvariantCulture, "Zovavuz Azezever ORA {0}", Tikko.Version));
    }

    protected override void Start()
    {
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.LoginFormClosed, LoginFormClosed);
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, ContestFormClosed);
        transition?.Fade(TransitionBase.Type.Out, new Color(1, 1, 1, 1), 1f, Easing.Type.Linear, () => Trace.Log("Transition FadeOut Complete"));
    }

    protected override void OnDestroy()
    {
        // The channel lives on the core and outlasts this scene.
        IntegrativeContainerEvent.RemoveEventListener(IntegrativeContainerEvent.Type.LoginFormClosed, LoginFormClosed);
        IntegrativeContainerEvent.RemoveEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, ContestFormClosed);
    }

    /// <summary>Asks the core for the hosting page's login form, without a token.</summary>
    public void Button_LoginForm() => Tikko.ShowLoginForm("");

    /// <summary>Asks the core for the contest form with score 0.</summary>
    public void Button_ContestForm() => Tikko.ShowContestForm(0);

    /// <summary>Plays the streaming assets sound once on this object's audio source.</summary>
    public void Button_StreamingAssets() => StartRoutine(PlayStreamingAudio(Path.Combine(StreamingAssetsPath, streamingAudioFile)));

    /// <summary>Fades the transition in and then loads the next scene; without a transition nothing happens.</summary>
    public void Button_NextScene()
    {
        if (transition is null) return;
        transition.Fade(TransitionBase.Type.In, () =>
        {
            Trace.Log("Transition FadeIn Complete");
            Tikko.LoadNextScene();
        });
    }

    /// <summary>Fills the status panel: user, masked token, application, server, kiosk flag, gateway and streaming assets path.</summary>
    public void PrintStatus()
    {
        var nick = RestAPI.UserLogged ? RestAPI.UserNick : "--- not logged in ---";
        SetText(textfieldStatus, string.Format(CultureInfo.InvariantCulture, "{0}\n{1}\n{2}\n{3}\n{4}\n{5}\n{6}",
            nick, Masking.Stars(RestAPI.Token), Tikko.ApplicationConfig?.section_application.appUuid,
            Formater.SpaceBeforeCapitals(RestAPI.Server.ToString()), RestAPI.Kiosk, RestAPI.BaseUrl, StreamingAssetsPath));
    }

    /// <summary>Refreshes the status panel, the last score list and the signed-in user's avatar.</summary>
    public void ShowNetworkInfoOnScreen()
    {
        PrintStatus();
        if (scoreBoard is not null) SetText(textfieldScoreBoard, ScoreListPrint(scoreBoard.ResponseDataScoreList));
        LoadAvatar();
    }

    /// <summary>Writes <paramref name="value"/> into the log field.</summary>
    public void PrintLog(string value) => SetText(textfieldLog, value);

    /// <summary>The avatar needs nothing done when it has loaded.</summary>
    public void AvatarLoadCallback()
    {
    }

    /// <summary>
    /// The list as the screen shows it: the top items not repeated among the player items, then the
    /// player items, one per line, each coloured by <see cref="ScoreItemColor"/>.
    /// </summary>
    public static string ScoreListPrint(ScoreBoard_GetScoreList.ResponseData? data)
    {
        if (data is null) return "";
        var top = data.topItems ?? new List<ScoreItem>();
        var player = data.playerItems ?? new List<ScoreItem>();
        var shownTop = Math.Clamp(top.Count - player.Count, 0, top.Count);
        var text = new System.Text.StringBuilder();
        foreach (var item in top.Take(shownTop)) text.Append('\n').Append(ScoreItemColor(item, inTop: true));
        foreach (var item in player) text.Append('\n').Append(ScoreItemColor(item, inTop: false));
        return text.ToString();
    }

    /// <summary>One item's line in the colour of its place: the signed-in user, the three medals, or plain.</summary>
    public static string ScoreItemColor(ScoreItem item, bool inTop)
    {
        ArgumentNullException.ThrowIfNull(item);
        var line = string.Format(CultureInfo.InvariantCulture, "{0,-5} {1,-16} {2,6}", item.position, item.playerNick, item.score);
        (Palette.Hue, Palette.Brightness)? colour =
            IsSignedInUser(item) ? (Palette.Hue.Green, Palette.Brightness.Lighter)
            : item.position == 1 ? (Palette.Hue.Yellow, Palette.Brightness.Lighter)
            : item.position == 3 ? (Palette.Hue.Orange, Palette.Brightness.Lighter)
            : item.position == 2 ? (Palette.Hue.Grey, Palette.Brightness.Lighter)
            : inTop ? null
            : (Palette.Hue.Grey, Palette.Brightness.Darker);
        if (colour is not { } c) return line;
        return string.Format(CultureInfo.InvariantCulture, "<color=#{1}>{0}</color>", line, Palette.ColorHex(c.Item1, c.Item2));
    }

    // A login sets the nick but not the user id (that comes with the configuration), so the nick is
    // what names the signed-in user's own entry.
    private static bool IsSignedInUser(ScoreItem item) =>
        RestAPI.UserLogged && !string.IsNullOrEmpty(RestAPI.UserNick) && string.Equals(item.playerNick, RestAPI.UserNick, StringComparison.Ordinal);

    private void LoginFormClosed(IntegrativeContainerEvent.Response response)
    {
        PrintLog(string.Format(CultureInfo.InvariantCulture, "LoginFormClosed response: {0} logged: {1}", response.status, response.logged));
        PrintStatus();
        var tester = new Example_ScoreBoard();
        scoreBoard = tester;
        tester.GetScoreListTest(index, 0, () =>
        {
            if (!IsDestroyed) SetText(textfieldScoreBoard, ScoreListPrint(tester.ResponseDataScoreList));
        });
        LoadAvatar();
    }

    private void ContestFormClosed(IntegrativeContainerEvent.Response response) =>
        PrintLog(string.Format(CultureInfo.InvariantCulture, "ContestFormClosed response: {0} shown: {1}", response.status, response.shown));

    private void LoadAvatar()
    {
        if (!RestAPI.UserLogged) return;
        // -1 is the signed-in user; the user id of the facade is not set by a login alone.
        World.FindFirst<AvatarViewerImage>()?.Load(AvatarLoadCallback, -1);
    }

    private IEnumerator PlayStreamingAudio(string path)
    {
        // The request completes in a later frame, as a download would.
        yield return null;
        if (!File.Exists(path))
        {
            PlatformLog.Warning($"No sound file at {path}; nothing is played.");
            yield break;
        }
        var clip = new AudioClip(Path.GetFileNameWithoutExtension(path), 0f, path);
        GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    private static void CollectTextFields(GameObject parent, List<TextField> into)
    {
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<TextField>() is { } field) into.Add(field);
            CollectTextFields(child, into);
        }
    }

    private static void SetText(TextField? field, string? text)
    {
        if (field is not null) field.Text = text ?? "";
    }
}
