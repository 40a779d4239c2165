using Engine.Core;
using Norvane.Core;
using Norvane.Multiplayer;
using Norvane.Network;

namespace Kartio;

/// <summary>
/// On the web, asks the hosting page for its login form when the scene starts and nobody is logged in,
/// so a player can sign in before playing. Elsewhere it does nothing.
/// </summary>
public sealed class LoginPrompt : Component
{
    /// <summary>The token the page gets with the request: the REST client's current token.</summary>
    public Func<string> token = () => RestAPI.Token ?? "";

    protected override void Start()
    {
        if (Spy.PlatformWebGL && string.IsNullOrEmpty(RestAPI.UserNick)) Tikko.ShowLoginForm(token());
    }
}
