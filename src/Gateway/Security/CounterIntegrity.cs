namespace Gateway.Security;

/// <summary>The integrity value of a counter increase: (session ticket XOR constant) + increment, wrapping in 32 bits.</summary>
internal static class CounterIntegrity
{
    public static int Expected(int sessionTicket, int constant, int increment) =>
        unchecked((sessionTicket ^ constant) + increment);
}
