namespace Engine.Hosting;

/// <summary>Thrown by the headless host when game code threw during a frame.</summary>
public sealed class EngineErrorException : Exception
{
    public EngineErrorException(string message) : base(message) { }
}
