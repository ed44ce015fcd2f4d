using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Storage;
using Dotplate.Scenes.Level;
using Dotplate.Scenes.Text;

namespace Dotplate.Desktop.Settings;

/// <summary>
/// The player's settings, kept as whole numbers in the progress store beside the level, score and sound switch.
/// A key that is absent, or holds a number out of range, reads as its default, so older saves keep working.
/// </summary>
public sealed class PlayerSettings(PersistentStore store)
{
    /// <summary>Loudness in percent, 0 to 100; absent means 100.</summary>
    public const string VolumeKey = "volume";
    /// <summary>1 while the window is borderless fullscreen.</summary>
    public const string FullscreenKey = "fullscreen";
    public const string WindowXKey = "windowX";
    public const string WindowYKey = "windowY";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";

    /// <summary>The language chosen on the pause card: its place in the game's languages, from 1; absent means the system's.</summary>
    public const string LanguageKey = "language";

    public const int FullVolumePercent = 100;

    private static readonly string[] WindowKeys = [WindowXKey, WindowYKey, WindowWidthKey, WindowHeightKey];

    public int VolumePercent
    {
        get => store.GetInt(VolumeKey, FullVolumePercent) is var stored and >= 0 and <= FullVolumePercent ? stored : FullVolumePercent;
        set => WriteIfChanged(VolumeKey, Math.Clamp(value, 0, FullVolumePercent), VolumePercent);
    }

    public bool Fullscreen
    {
        get => store.GetInt(FullscreenKey) == 1;
        set => WriteIfChanged(FullscreenKey, value ? 1 : 0, Fullscreen ? 1 : 0);
    }

    /// <summary>The colour-blind-friendly paint trio instead of the usual one.</summary>
    public bool ColourBlindPaints
    {
        get => store.GetInt(LevelSceneBuilder.ColourBlindPaintsKey) == 1;
        set => WriteIfChanged(LevelSceneBuilder.ColourBlindPaintsKey, value ? 1 : 0, ColourBlindPaints ? 1 : 0);
    }

    /// <summary>The code of the language chosen on the pause card, or null to follow the system's language.</summary>
    public string? LanguageCode
    {
        get
        {
            var languages = GameTexts.Languages;
            int stored = store.GetInt(LanguageKey);
            return stored >= 1 && stored <= languages.Count ? languages[stored - 1].Code : null;
        }
        set
        {
            int index = value is null ? -1 : IndexOf(value);
            WriteIfChanged(LanguageKey, index + 1, store.GetInt(LanguageKey));
        }
    }

    private static int IndexOf(string code)
    {
        for (int i = 0; i < GameTexts.Languages.Count; i++)
        {
            if (GameTexts.Languages[i].Code == code) return i;
        }
        return -1;
    }

    /// <summary>Where the window last stood while not fullscreen (window-system pixels), or null when nothing usable is kept.</summary>
    public PixelRect? Window
    {
        get
        {
            foreach (var key in WindowKeys)
            {
                if (!store.HasKey(key)) return null;
            }
            var kept = new PixelRect(store.GetInt(WindowXKey), store.GetInt(WindowYKey), store.GetInt(WindowWidthKey), store.GetInt(WindowHeightKey));
            return kept.IsEmpty ? null : kept;
        }
        set
        {
            if (value is not { } place || place == Window) return;
            store.SetInt(WindowXKey, place.X);
            store.SetInt(WindowYKey, place.Y);
            store.SetInt(WindowWidthKey, place.WidthPixels);
            store.SetInt(WindowHeightKey, place.HeightPixels);
        }
    }

    // A dragged slider writes only the whole percents it passes, not every frame.
    private void WriteIfChanged(string key, int value, int current)
    {
        if (value != current) store.SetInt(key, value);
    }
}
