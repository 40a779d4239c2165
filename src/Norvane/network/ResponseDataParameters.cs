namespace Norvane.Network;

/// <summary>The parameter values stored with a score.</summary>
public class ResponseDataParameters
{
    public long[] v = [];
}
