using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Scenes;
using Dotplate.Desktop.Windowing;
using Dotplate.Game.Presentation;
using Dotplate.Platform.Core;
using Dotplate.Platform.UI;

namespace Dotplate.Desktop.Settings;

/// <summary>The pause card's changes applied to a running host and its window, and kept in the player's settings.</summary>
public sealed class GameControls(GameHost host, PlayerSettings settings, IWindowMode window) : IGameControls
{
    // The stored sound switch the speaker toggle keeps: 1 means sound off.
    private const string SwitchKey = "switch";

    public int VolumePercent
    {
        get => settings.VolumePercent;
        set
        {
            settings.VolumePercent = value;
            ApplyVolume(host, settings);
        }
    }

    public bool IsMuted => host.Audio.IsSilenced;

    public bool IsFullscreen => window.IsFullscreen;

    public bool ColourBlindPaints
    {
        get => settings.ColourBlindPaints;
        set
        {
            settings.ColourBlindPaints = value;
            if (host.HasActiveScene) host.ActiveScene.FindFirst<PaintTrioSwitch>()?.Offer(value ? 1 : 0);
        }
    }

    public TextTable Texts => host.Texts;

    public void ChangeLanguage(int direction)
    {
        var languages = host.Texts.Languages;
        int index = 0;
        while (index < languages.Count && languages[index] != host.Texts.Language) index++;
        var next = languages[((index + direction) % languages.Count + languages.Count) % languages.Count];
        host.Texts.Choose(next);
        settings.LanguageCode = next.Code;
    }

    public IReadOnlyList<string>? ColourNames =>
        host.HasActiveScene && host.ActiveScene.FindFirst<Game.Hud.ColourNames>(includeInactive: true) is { } names
            ? [.. names._names.Select(key => host.Texts[key])]
            : null;

    /// <summary>Sets the host's loudness from the stored volume; called at start and after every change.</summary>
    public static void ApplyVolume(GameHost host, PlayerSettings settings) =>
        host.Audio.MasterVolume = settings.VolumePercent / (float)PlayerSettings.FullVolumePercent;

    /// <summary>Flips the scene's speaker toggle, as a click on it would; a scene without one has the stored switch flipped directly.</summary>
    public void ToggleMute()
    {
        if (host.HasActiveScene && host.ActiveScene.FindFirst<SoundSwitch>() is { } speaker)
        {
            speaker.Toggle();
            return;
        }
        bool mute = !host.Audio.IsSilenced;
        host.Audio.MutedForRun = false;
        host.Audio.Muted = mute;
        host.Store.SetInt(SwitchKey, mute ? 1 : 0);
    }

    public void ToggleFullscreen() => window.ToggleFullscreen();

    public void RestartLevel() => host.LoadScene(host.ActiveScene.BuildIndex);

    public void ResetProgress()
    {
        ProgressReset.Apply(host.Store);
        host.LoadScene(host.ActiveScene.BuildIndex);
    }
}
