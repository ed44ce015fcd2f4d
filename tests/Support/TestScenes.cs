using Dotplate.Platform.Core;

namespace Dotplate.Tests.Support;

/// <summary>Builds hosts with one scene made by a test, in memory unless a data folder is given.</summary>
public static class TestScenes
{
    public static GameHost Host(Action<Scene> build, string? dataFolder = null, bool rethrow = true)
    {
        var host = new GameHost(new HostOptions { DataFolder = dataFolder, Seed = 1234, RethrowComponentErrors = rethrow });
        host.Scenes.Register("test", build);
        host.LoadSceneNow(0);
        return host;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public static void Run(this GameHost host, int frames, float deltaSeconds = 0.1f)
    {
        for (int i = 0; i < frames; i++) host.Step(deltaSeconds);
    }
}
