using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Settings;
using Dotplate.Platform.Core;

namespace Dotplate.Desktop.Scenes;

/// <summary>The start of a run on a fresh host: every scene registered, the stored settings applied, <c>--reset-progress</c>, then <c>--scene</c> loaded.</summary>
public static class GameStart
{
    public static void LoadFirstScene(GameHost host, LaunchOptions options)
    {
        SceneCatalog.Register(host, options.DotCount);
        GameControls.ApplyVolume(host, new PlayerSettings(host.Store));
        if (options.ResetProgress)
        {
            ProgressReset.Apply(host.Store);
        }
        host.LoadSceneNow(host.Scenes.IndexOf(options.SceneName));
    }
}
