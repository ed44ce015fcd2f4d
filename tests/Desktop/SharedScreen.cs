using Dotplate.Tests.Support;

namespace Dotplate.Tests.Desktop;

/// <summary>
/// The one virtual screen every window test runs on, started by the first test that needs it and stopped when
/// the window collection ends (or the test process exits). Its size is fixed, so tests know what fits.
/// </summary>
public static class SharedScreen
{
    public const int WidthPixels = 1280, HeightPixels = 1024;

    private static readonly Lock Gate = new();
    private static VirtualScreen? _screen;

    /// <summary>True when window tests can run: on the shared virtual screen, or on the desktop when there is no Xvfb.</summary>
    public static bool Available => VirtualScreen.XvfbPath is not null || DesktopProcess.HasDisplay;

    /// <summary>The shared screen, or null when Xvfb is missing and the desktop's own display is used.</summary>
    public static VirtualScreen? Get()
    {
        if (VirtualScreen.XvfbPath is null) return null;
        lock (Gate)
        {
            if (_screen is null)
            {
                _screen = VirtualScreen.Start(WidthPixels, HeightPixels);
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            }
            return _screen;
        }
    }

    /// <summary>The shared screen, for a test that drives it with X tools; fails, naming the fix, where Xvfb is missing.</summary>
    public static VirtualScreen Require() =>
        Get() ?? throw new InvalidOperationException("Xvfb is not installed; run scripts/ensure-display-deps.sh.");

    public static void Stop()
    {
        lock (Gate)
        {
            _screen?.Dispose();
            _screen = null;
        }
    }
}
