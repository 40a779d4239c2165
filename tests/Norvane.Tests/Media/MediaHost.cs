using Engine.Hosting;
using Engine.Scenes;

namespace Norvane.Tests.Media;

/// <summary>Starts a headless host on one scene built by the test, on a clock of exact binary steps.</summary>
internal static class MediaHost
{
    public const float Step = 0.125f;

    public static HeadlessHost Start(Action build, int width = 1920, int height = 1080)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameStep = Step, ScreenWidth = width, ScreenHeight = height });
        host.Start(new SceneDefinition("Media", build));
        return host;
    }
}
