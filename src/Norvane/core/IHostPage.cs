namespace Norvane.Core;

/// <summary>The hosting web page as the application reaches it: the two forms it can be asked to show.</summary>
public interface IHostPage
{
    /// <summary>Asks the page to show its login form; the answer comes back through <see cref="HostPage.Deliver"/>.</summary>
    void ShowLoginForm(string token);

    /// <summary>Asks the page to show its contest form; the answer comes back through <see cref="HostPage.Deliver"/>.</summary>
    void ShowContestForm(int score);
}
