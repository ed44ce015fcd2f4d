using Dotplate.Platform.Core;
using Dotplate.Scenes;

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

    /// <summary>The registered scene names, for the command line, from a host that is thrown away.</summary>
    public static IReadOnlyList<string> Names()
    {
        var probe = new GameHost(new HostOptions());
        Register(probe, null);
        return probe.Scenes.Names;
    }
}
