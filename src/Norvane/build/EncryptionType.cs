namespace Norvane.Build;

/// <summary>The digest the portal checks score signatures with.</summary>
public enum EncryptionType
{
    SHA256 = 0,
}
