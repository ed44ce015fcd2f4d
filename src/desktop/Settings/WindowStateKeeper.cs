using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Settings;

/// <summary>
/// Keeps the window's place, size and fullscreen in the player's settings: once a change has stood still for
/// <see cref="SettleSeconds"/> (so a drag or resize writes once, not every frame), and at exit.
/// </summary>
public sealed class WindowStateKeeper(PlayerSettings settings)
{
    public const double SettleSeconds = 0.5;

    private WindowState? _seen;
    private double _seenSinceSeconds;
    private WindowState? _kept;

    /// <summary>
    /// Shows <paramref name="window"/> where the player left it, fullscreen or not, and returns the keeper that keeps
    /// it from now on; <c>--size</c> or <c>--fullscreen</c> win for this run instead and leave what is kept as it is (null).
    /// </summary>
    public static WindowStateKeeper? Restore(GameWindow window, PlayerSettings settings, LaunchOptions options)
    {
        if (options.WindowSize is not null || options.Fullscreen)
        {
            window.Show(null, options.Fullscreen);
            return null;
        }
        window.Show(WindowPlacement.Choose(settings.Window, window.Monitors, window.DefaultSizePixels, window.MinimumSizePixels), settings.Fullscreen);
        return new WindowStateKeeper(settings);
    }

    /// <summary>Notes the window as it is at <paramref name="nowSeconds"/>; call once a frame.</summary>
    public void Observe(WindowState state, double nowSeconds)
    {
        if (state != _seen)
        {
            _seen = state;
            _seenSinceSeconds = nowSeconds;
            return;
        }
        if (nowSeconds - _seenSinceSeconds >= SettleSeconds) Keep(state);
    }

    /// <summary>Keeps <paramref name="state"/> now, unless it is already kept.</summary>
    public void Keep(WindowState state)
    {
        if (state == _kept) return;
        _kept = state;
        if (!state.Windowed.IsEmpty) settings.Window = state.Windowed;
        settings.Fullscreen = state.Fullscreen;
    }
}
