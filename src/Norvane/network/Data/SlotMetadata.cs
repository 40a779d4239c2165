namespace Norvane.Network.Data;

/// <summary>A save slot as the gateway lists it: its number and the description stored with it.</summary>
public class SlotMetadata
{
    /// <summary>The slot's number.</summary>
    public int slotNumber;

    /// <summary>The description text stored with the slot.</summary>
    public string metadata = "";
}
