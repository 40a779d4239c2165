/*
 * Selects the per-user folder convention; Linux and Other share the XDG rules.
 */
namespace Engine.Platform;

public enum OperatingSystemKind
{
    Windows,
    Linux,
    MacOS,
    Other,
}
