namespace Dotplate.Platform.Core;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed record HostOptions
{
    /// <summary>The data folder for the persistent store and event files; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Whether the persistent store writes on a background thread, so no frame waits for the disk; the host flushes it when disposed.</summary>
    public bool WritesStoreInBackground { get; init; }

    /// <summary>Seed of the shared random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Where the engine's diagnostic lines go (null: kept in memory only).</summary>
    public TextWriter? DiagnosticOutput { get; init; }

    /// <summary>Where the game's debug messages go while enabled (null: kept in memory only).</summary>
    public TextWriter? DebugOutput { get; init; }

    /// <summary>The analytics client; null records nothing.</summary>
    public Services.IAnalyticsClient? Analytics { get; init; }

    /// <summary>The app-event client; null records nothing.</summary>
    public Services.IAppEventClient? AppEvents { get; init; }

    /// <summary>Where audible sounds go; null plays nothing (the mixer still records them).</summary>
    public Audio.IAudioOutput? AudioOutput { get; init; }

    /// <summary>Rethrow exceptions from component moments instead of logging them (for tests).</summary>
    public bool RethrowComponentErrors { get; init; }
}
