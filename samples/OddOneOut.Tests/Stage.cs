using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;

namespace OddOneOut.Tests;

/// <summary>The game's own build order in a headless host, with a user data folder a test may keep for a second run.</summary>
internal sealed class Stage : IDisposable
{
    public Stage(GameSettings settings, string userData, params string[] arguments)
    {
        Host = new HeadlessHost(new HeadlessOptions { UserDataFolder = userData, CommandLineArguments = ["odd-one-out", .. arguments] });
        Host.Start(Scenes.BuildOrder(settings));
        Host.RunUntil(() => SceneManager.ActiveScene.Name == Scenes.Play && Round is not null, maxSeconds: 2);
        Round!.random = new Random(5);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Round? Round => World.FindFirst<Round>();

    public List<Picture> Pictures => World.FindAll<Picture>();

    #region headless-tap
    /// <summary>Taps the odd picture, or one of the others, where the camera shows it.</summary>
    public void Tap(bool odd)
    {
        var picture = Pictures.First(p => p.odd == odd);
        Host.TapWorld(picture.Transform.Position);
        Host.Step();
    }
    #endregion

    public void Dispose() => Host.Dispose();
}
