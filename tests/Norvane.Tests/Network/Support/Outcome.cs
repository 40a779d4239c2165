namespace Norvane.Tests.Network.Support;

/// <summary>The four common fields of any channel's response, read by name so one table covers every channel.</summary>
internal sealed record Outcome(int EventStatus, string Status, string Error, long Code)
{
    public static Outcome Of(object response)
    {
        var type = response.GetType();
        object? Field(string name) => type.GetField(name)!.GetValue(response);
        return new Outcome(Convert.ToInt32(Field("eventStatus")), (string)Field("status")!, (string)Field("error")!, (long)Field("code")!);
    }
}
