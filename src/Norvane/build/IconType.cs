namespace Norvane.Build;

/// <summary>The icon kind the portal shows for an application.</summary>
public enum IconType
{
    Game = 0,
    Knowledge = 1,
}
