namespace Engine.Hosting;

/// <summary>Draws the world as it stands after a frame's updates. The headless host draws nothing.</summary>
public interface IRenderer
{
    void Render();
}

/// <summary>A renderer that draws nothing, for hosts without a screen.</summary>
public sealed class NullRenderer : IRenderer
{
    public void Render() { }
}
