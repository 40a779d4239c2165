namespace Norvane.Avatar;

/// <summary>How an avatar load ended.</summary>
public enum Status
{
    Ok = 0,
    Error = 1,
}
