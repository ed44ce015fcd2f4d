using Dotplate.Platform.Core;

namespace Dotplate.Game.Level;

/// <summary>The level, score and switch that outlive a level, read from and written to the persistent store on every call.</summary>
/// <remarks>Nothing is cached: the store is the single source of truth, so two readers always agree.</remarks>
public sealed class Preferences : Component
{
    /// <summary>Raised after every write of the score.</summary>
    public static event Action? OnScoreChange;

    /// <summary>Raised after every write of the switch.</summary>
    public static event Action? OnSwitchChange;

    /// <summary>Raised after every write of the level.</summary>
    public static event Action? OnLevelChange;

    private static Preferences? _instance;

    private readonly string _levelStr = "level";
    private readonly string _scoreStr = "score";
    private readonly string _switchString = "switch";

    /// <summary>The scene's preferences component, searched again once the cached one was torn down by a reload.</summary>
    public static Preferences Instance
    {
        get
        {
            // A cached component of another host's scene (one never unloaded) is as stale as a torn-down one.
            if (_instance is null || _instance.IsTornDown || _instance.Scene != GameHost.Active?.ActiveScene)
            {
                _instance = GameHost.Active?.ActiveScene.FindFirst<Preferences>(includeInactive: true)
                    ?? throw new InvalidOperationException("The scene has no Preferences component; add one to the level scene.");
            }
            return _instance;
        }
    }

    /// <summary>The stored level number, 1 when none is stored.</summary>
    public int Level() => Host.Store.GetInt(_levelStr, 1);

    /// <summary>The stored total score, 0 when none is stored.</summary>
    public int Score() => Host.Store.GetInt(_scoreStr, 0);

    /// <summary>True exactly when the stored switch is 1.</summary>
    public bool Switch() => Host.Store.GetInt(_switchString, 0) == 1;

    /// <summary>Stores the next level number; the largest number stays as it is rather than wrapping to a negative one.</summary>
    public void IncrementLevel()
    {
        Host.Store.SetInt(_levelStr, SaturatingAdd(Level(), 1));
        OnLevelChange?.Invoke();
    }

    /// <summary>Adds <paramref name="increaseAmount"/> to the stored score, stopping at the largest and smallest numbers.</summary>
    public void IncreaseScore(int increaseAmount)
    {
        Host.Store.SetInt(_scoreStr, SaturatingAdd(Score(), increaseAmount));
        OnScoreChange?.Invoke();
    }

    private static int SaturatingAdd(int stored, int amount) => (int)Math.Clamp((long)stored + amount, int.MinValue, int.MaxValue);

    /// <summary>Turns the switch on when it is not exactly 1, off when it is.</summary>
    public void ChangeSwitch()
    {
        Host.Store.SetInt(_switchString, Switch() ? 0 : 1);
        OnSwitchChange?.Invoke();
    }
}
