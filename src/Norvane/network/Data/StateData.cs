namespace Norvane.Network.Data;

/// <summary>One named piece of application state, as saved into a slot.</summary>
public class StateData
{
    /// <summary>The name of the piece of state.</summary>
    public string name = "";

    /// <summary>Its content.</summary>
    public string state = "";

    /// <summary>A piece with empty name and content, as the JSON reader needs.</summary>
    public StateData()
    {
    }

    /// <summary>A piece with the given name and content.</summary>
    public StateData(string name, string state)
    {
        this.name = name;
        this.state = state;
    }

    /// <inheritdoc />
    public override string ToString() => $"State name: {name}, state: {state}";
}
