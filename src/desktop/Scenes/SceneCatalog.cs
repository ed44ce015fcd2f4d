using Dotplate.Platform.Core;
using Dotplate.Desktop.Launch;
using Dotplate.Scenes;
using Dotplate.Scenes.Level;

namespace Dotplate.Desktop.Scenes;

/// <summary>The game's scenes as the desktop registers them.</summary>
public static class SceneCatalog
{
    /// <summary>Registers every scene; <paramref name="stressDots"/> (from <c>--dots</c>) sizes the stress scene, null keeps its default.</summary>
    public static void Register(GameHost host, int? stressDots)
    {
        if (stressDots is int dots)
        {
            GameScenes.Register(host, dots);
        }
        else
        {
            GameScenes.Register(host);
        }
    }

    /// <summary>Starts making the art of the scene the game opens with on worker threads, before the window opens, so that the scene finds it made.</summary>
    public static void StartPreparing(string sceneName)
    {
        if (sceneName == LaunchOptions.DefaultSceneName)
        {
            LevelSceneBuilder.StartMakingArt();
        }
    }

    /// <summary>The registered scene names, for the command line, from a host that is thrown away.</summary>
    public static IReadOnlyList<string> Names()
    {
        var probe = new GameHost(new HostOptions());
        Register(probe, null);
        return probe.Scenes.Names;
    }
}
