namespace Norvane.Build;

/// <summary>The difficulty label the portal shows for an application.</summary>
public enum DifficultyType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
