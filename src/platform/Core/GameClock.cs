namespace Dotplate.Platform.Core;

/// <summary>The host's clock: frame delta, scaled game time, unscaled time and the physics clock.</summary>
/// <remarks>Time is passed in by the host's driver with every frame, so tests step it by exact amounts.</remarks>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _fixedStepSeconds = 0.02f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaSeconds { get; private set; }

    /// <summary>Unscaled seconds of this frame.</summary>
    public float UnscaledDeltaSeconds { get; private set; }

    /// <summary>Scaled game time since the host started, in seconds.</summary>
    public float GameTimeSeconds => (float)GameTimeExact;

    /// <summary>Unscaled time since the host started, in seconds.</summary>
    public float UnscaledTimeSeconds => (float)UnscaledTimeExact;

    /// <summary>Game time of the current (or last) physics step, in seconds.</summary>
    public float PhysicsTimeSeconds => (float)PhysicsTimeExact;

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from real to game time; 0 pauses game time, routines and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.");
    }

    /// <summary>Game seconds per physics step (0.02 by default).</summary>
    public float FixedStepSeconds
    {
        get => _fixedStepSeconds;
        set => _fixedStepSeconds = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The physics step must be positive.");
    }

    /// <summary>Frames per second the driver aims for; −1 means as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical-sync setting the driver honours: 0 off, 1 every refresh, −1 platform default.</summary>
    public int VSyncCount { get; set; } = 1;

    internal double GameTimeExact { get; private set; }

    internal double UnscaledTimeExact { get; private set; }

    internal double PhysicsTimeExact { get; private set; }

    internal bool InEndOfFrameSlot { get; set; }

    private double _physicsBacklog;

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        FrameCount++;
        UnscaledDeltaSeconds = unscaledDeltaSeconds;
        DeltaSeconds = unscaledDeltaSeconds * _timeScale;
        UnscaledTimeExact += unscaledDeltaSeconds;
        GameTimeExact += DeltaSeconds;
        _physicsBacklog += DeltaSeconds;
    }

    /// <summary>Takes the next physics step if game time calls for one.</summary>
    internal bool TryTakePhysicsStep()
    {
        if (_physicsBacklog + 1e-9 < _fixedStepSeconds) return false;
        _physicsBacklog -= _fixedStepSeconds;
        PhysicsTimeExact += _fixedStepSeconds;
        return true;
    }
}
