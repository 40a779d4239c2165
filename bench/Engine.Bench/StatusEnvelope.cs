namespace Engine.Bench;

// The request envelope of the server status call, the most common shape the client writes and reads.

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
