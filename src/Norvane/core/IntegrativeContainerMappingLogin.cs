namespace Norvane.Core;

/// <summary>Reserved for the hosting page's login interface.</summary>
public static class IntegrativeContainerMappingLogin
{
}
