/*
 * Holds the record types that the JSON tests read and write. JsonRecord works on their public
 * fields, uses the field names as keys and writes them in declaration order, so renaming or moving
 * a field changes the expected texts.
 */
namespace Engine.Tests.Json;

// Small records for the JSON tests: the request envelope of the server status call, and records that
// between them hold every kind of field the rules name.

public class StatusRequest
{
    public int version;
    public List<StatusHeader> headers = new();
    public List<StatusBody> bodies = new();
}

public class StatusHeader
{
}

public class StatusBody
{
    public string targetURI = "";
    public string responseURI = "";
    public List<StatusData> data = new();
}

public class StatusData
{
    public string token = "";
}

/// <summary>
/// The byte type sets the range: 300 must fail as a value. No member is 0, yet an unset field is
/// written as 0.
/// </summary>
public enum Shade : byte
{
    Light = 1,
    Dark = 2,
}

public class Base
{
    public int id;
}

public class Derived : Base
{
    public string name = "";
    /// <summary>
    /// A property, there to show that it is neither written nor read.
    /// </summary>
    public string Ignored { get; set; } = "a property";
}

public class Inner
{
    public string label = "";
    public List<int> numbers = new();
}

public class Everything
{
    public string text = "";
    public bool flag;
    public int count;
    public long big;
    public ulong huge;
    public short small;
    public byte tiny;
    public float single;
    public double ratio;
    public Shade shade;
    public DateTime when;
    /// <summary>
    /// A non-zero start value shows whether reading keeps initialisers.
    /// </summary>
    public int seven = 7;
    public Inner inner = new();
    public List<string> words = new();
    public Inner[] inners = [];
}

public class Node
{
    public string name = "";
    public List<Node> children = new();
}

public class SelfContaining
{
    /// <summary>
    /// Refused as a type, unlike Node, whose list can be empty.
    /// </summary>
    public SelfContaining? again;
}

public class WithDictionary
{
    public Dictionary<string, int> map = new();
}

public class FirstUsedConcurrently
{
    public string name = "";
    public List<FirstUsedConcurrentlyPart> parts = new();
}

public class FirstUsedConcurrentlyPart
{
    public int number;
}
