using System.Globalization;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Settings;
using Dotplate.Platform.Core;

namespace Dotplate.Desktop.Scenes;

/// <summary>The start of a run on a fresh host: every scene registered, the stored settings (volume, language) applied, <c>--reset-progress</c>, then <c>--scene</c> loaded.</summary>
public static class GameStart
{
    public static void LoadFirstScene(GameHost host, LaunchOptions options)
    {
        SceneCatalog.Register(host, options.DotCount);
        var settings = new PlayerSettings(host.Store);
        GameControls.ApplyVolume(host, settings);
        host.Texts.Choose(LanguageChoice.Decide(host.Texts, options.Language, settings.LanguageCode, CultureInfo.CurrentUICulture));
        if (options.ResetProgress)
        {
            ProgressReset.Apply(host.Store);
        }
        host.LoadSceneNow(host.Scenes.IndexOf(options.SceneName));
    }
}
