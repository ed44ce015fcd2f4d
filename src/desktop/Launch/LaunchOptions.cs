using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Launch;

/// <summary>What the player asked for on the command line; paths are already absolute.</summary>
public sealed record LaunchOptions
{
    /// <summary>The scene started when none is named.</summary>
    public const string DefaultSceneName = "level";

    public string SceneName { get; init; } = DefaultSceneName;

    /// <summary>Absolute data folder from <c>--data-dir</c>; null means the usual place.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Window size from <c>--size</c>; null means the default size shrunk to fit the monitor.</summary>
    public PixelSize? WindowSize { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Seed of the shared random source; null means a fresh one every run.</summary>
    public int? Seed { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Quit after this many frames; null means run until the window closes.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Absolute PNG path that receives the last frame; only set together with <see cref="FrameLimit"/>.</summary>
    public string? ScreenshotPath { get; init; }

    public bool ResetProgress { get; init; }

    public bool NoAnalytics { get; init; }

    /// <summary>Start muted for this run, leaving the stored sound setting as it is.</summary>
    public bool Mute { get; init; }

    /// <summary>Language code from <c>--lang</c>; null means the one chosen on the pause card, else the system's.</summary>
    public string? Language { get; init; }

    public bool ShowVersion { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Paint-dot count of the stress scene; null lets the scene choose.</summary>
    public int? DotCount { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>Share of the built-in player's releases that land on a zone centre, 0 to 1.</summary>
    public float AutoplayAccuracy { get; init; } = 1f;

    /// <summary>Quit after this many levels reached their results; null means no limit.</summary>
    public int? LevelLimit { get; init; }

    /// <summary>Absolute path of the input recording to write, or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Absolute path of the input recording to play back, or null.</summary>
    public string? ReplayPath { get; init; }
}
