using Engine.Core;
using Engine.Input;
using Norvane.Jingle;

namespace Kartio;

/// <summary>
/// Escape skips the intro as a tap or Space does: a parent who starts the game for a child expects the
/// key to get past the opening. On the menu and the table Escape does nothing, so a stray press never
/// loses a table half played.
/// </summary>
public sealed class EscapeSkipsIntro : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape) && GetComponent<Jingle>() is { allowUserInput: true } jingle) jingle.Stop();
    }
}
