using Norvane.Events;
using Norvane.Multiplayer;
using Norvane.Tools;

namespace Norvane.Core;

/// <summary>
/// The application's side of the hosting page: asks the page to show its login or contest form and
/// turns the page's answers into responses on <see cref="IntegrativeContainerEvent"/>. Without a page
/// (every platform but the web) each request is answered at once, before the call returns.
/// </summary>
public sealed class IntegrativeContainer
{
    /// <summary>Asks the page for its login form; elsewhere answers at once that nobody logged in.</summary>
    public void ShowLoginForm(string token)
    {
        if (Spy.PlatformWebGL)
        {
            if (HostPage.Current is { } page) page.ShowLoginForm(token ?? "");
            else Trace.LogWarning("ShowLoginForm(): no hosting page is connected, so no login form can be shown.", true);
            return;
        }
        Trace.Log("ShowLoginForm()");
        Deliver(IntegrativeContainerEvent.Type.LoginFormClosed, IntegrativeContainerEvent.Status.Error, logged: false, shown: false);
    }

    /// <summary>Asks the page for its contest form; elsewhere answers at once that none was shown.</summary>
    public void ShowContestForm(int score)
    {
        if (Spy.PlatformWebGL)
        {
            if (HostPage.Current is { } page) page.ShowContestForm(score);
            else Trace.LogWarning("ShowContestForm(): no hosting page is connected, so no contest form can be shown.", true);
            return;
        }
        Trace.Log($"ShowContestForm( {score} )");
        Deliver(IntegrativeContainerEvent.Type.ContestFormClosed, IntegrativeContainerEvent.Status.Ok, logged: false, shown: false);
    }

    /// <summary>The page's login form closed; <paramref name="logged"/> tells whether a user is logged in now.</summary>
    public void LoginFormClosed(bool logged)
    {
        Trace.Log($"LoginFormClosed( logged: {BoolWord(logged)} )");
        Deliver(IntegrativeContainerEvent.Type.LoginFormClosed,
            logged ? IntegrativeContainerEvent.Status.Ok : IntegrativeContainerEvent.Status.Error, logged, shown: false);
    }

    /// <summary>
    /// The page's contest form closed; the text says whether it was shown. A text other than true or
    /// false is refused with a warning and nothing is delivered, since the page's answer is unknown.
    /// </summary>
    public void ContestFormClosed(string shownBool)
    {
        if (!BoolText.TryReadBool(shownBool, out var shown))
        {
            Trace.LogWarning("ContestFormClosed: the page's answer is not true or false; it was ignored.", true);
            return;
        }
        Trace.Log($"ContestFormClosed( shownBool: {BoolWord(shown)} )");
        Deliver(IntegrativeContainerEvent.Type.ContestFormClosed, IntegrativeContainerEvent.Status.Ok, logged: false, shown);
    }

    private static string BoolWord(bool value) => value ? "True" : "False";

    private static void Deliver(IntegrativeContainerEvent.Type type, IntegrativeContainerEvent.Status status, bool logged, bool shown) =>
        IntegrativeContainerEvent.InvokeEvent(type, new IntegrativeContainerEvent.Response { status = status, shown = shown, logged = logged });
}
