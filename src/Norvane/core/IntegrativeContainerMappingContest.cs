namespace Norvane.Core;

/// <summary>Reserved for the hosting page's contest interface.</summary>
public static class IntegrativeContainerMappingContest
{
}
