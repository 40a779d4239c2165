/*
 * Follows login and contest form requests from Tikko's static methods to the host page or to an
 * answer on the event channel. Off the web a login request is answered at once with an error and a
 * contest request is dropped; on the web the requests reach the connected page, and
 * HostPage.Deliver plays its answers. The tests start the stage first, since Listen can register
 * only while a core exists, and then make their requests.
 */
using Engine.Platform;
using Norvane.Core;
using Norvane.Events;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class IntegrativeContainerTests
{
    /// <summary>
    /// Notes the requests and answers none of them, so an answer seen on the channel came from the
    /// game or from an explicit Deliver.
    /// </summary>
    private sealed class RecordingPage : IHostPage
    {
        public List<string> Requests { get; } = new();

        public void ShowLoginForm(string token) => Requests.Add("login " + token);

        public void ShowContestForm(int score) => Requests.Add("contest " + score);
    }

    /// <summary>
    /// The returned lists are the ones the registered callbacks fill, so they go on growing with
    /// later deliveries.
    /// </summary>
    private static (List<IntegrativeContainerEvent.Response> Logins, List<IntegrativeContainerEvent.Response> Contests) Listen()
    {
        var logins = new List<IntegrativeContainerEvent.Response>();
        var contests = new List<IntegrativeContainerEvent.Response>();
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.LoginFormClosed, logins.Add);
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, contests.Add);
        return (logins, contests);
    }

    [Fact]
    public void Off_the_web_the_login_form_is_answered_within_the_call_with_nobody_logged_in()
    {
        using var stage = new CoreStage(PlatformKind.Android) { ConfigureCore = c => c.verbose = true }.Start();
        var (logins, _) = Listen();

        Tikko.ShowLoginForm("token");

        // The host is not stepped between request and check, so the answer has to arrive inside
        // the call.
        var answer = Assert.Single(logins);
        Assert.Equal((IntegrativeContainerEvent.Status.Error, false, false), (answer.status, answer.logged, answer.shown));
        Assert.Contains(":D ShowLoginForm()", stage.Host.Log.Lines);
    }

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.DesktopPlayer)]
    public void Off_the_web_the_contest_form_is_never_asked_for(PlatformKind kind)
    {
        using var stage = new CoreStage(kind) { ConfigureCore = c => c.verbose = true }.Start();
        var (_, contests) = Listen();

        Tikko.ShowContestForm(120);

        Assert.Empty(contests);
        // Verbose is on, and the container logs a line for a contest request, so an empty log
        // shows that the request never got that far.
        Assert.Empty(stage.Host.Log.Lines);
    }

    [Fact]
    public void The_bridge_itself_answers_a_contest_request_off_the_web_with_nothing_shown()
    {
        using var stage = new CoreStage(PlatformKind.Android) { ConfigureCore = c => c.verbose = true }.Start();
        var (_, contests) = Listen();

        // Goes straight to the container, past the platform check in Tikko.ShowContestForm. Here
        // the request is answered, with status Ok rather than the Error of a login.
        Tikko.Singleton!.container!.ShowContestForm(120);

        var answer = Assert.Single(contests);
        Assert.Equal((IntegrativeContainerEvent.Status.Ok, false), (answer.status, answer.shown));
        Assert.Contains(":D ShowContestForm( 120 )", stage.Host.Log.Lines);
    }

    [Fact]
    public void On_the_web_the_requests_go_to_the_page_and_its_answers_come_back_on_the_channel()
    {
        using var stage = new CoreStage(PlatformKind.WebPlayer) { ConfigureCore = c => c.verbose = true }.Start();
        var page = new RecordingPage();
        HostPage.Connect(page);
        var (logins, contests) = Listen();

        Tikko.ShowLoginForm("abc");
        Tikko.ShowContestForm(3);
        Assert.Equal(["login abc", "contest 3"], page.Requests);
        // Sending the request answers nothing by itself; the listeners wait for the page.
        Assert.Empty(logins);

        // Blanks around the argument and its case are ignored: the first call gives shown = false,
        // the second shown = true, while logged stays false in both.
        HostPage.Deliver(HostPage.ContestFormClosed, " False ");
        HostPage.Deliver(HostPage.ContestFormClosed, "TRUE");

        Assert.Equal([(IntegrativeContainerEvent.Status.Ok, false, false), (IntegrativeContainerEvent.Status.Ok, true, false)],
            contests.Select(c => (c.status, c.shown, c.logged)));
        Assert.Equal([":D ContestFormClosed( shownBool: False )", ":D ContestFormClosed( shownBool: True )"],
            stage.Host.Log.Lines.Where(l => l.Contains("ContestFormClosed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Kiosk_mode_suppresses_both_forms_silently()
    {
        // On the web and with a page connected the requests would normally go out, so only the
        // kiosk flag can hold them back. Listeners get no answer either, unlike a login request
        // off the web.
        using var stage = new CoreStage(PlatformKind.WebPlayer) { ConfigureCore = c => { c.verbose = true; c.applicationConfig.section_kiosk.available = true; } }.Start();
        var page = new RecordingPage();
        HostPage.Connect(page);
        var (logins, contests) = Listen();

        Tikko.ShowLoginForm("abc");
        Tikko.ShowContestForm(3);

        Assert.Empty(page.Requests);
        Assert.Empty(logins);
        Assert.Empty(contests);
        Assert.Empty(stage.Host.Log.Lines);
    }
}
