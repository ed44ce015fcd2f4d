using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Native;
using Raylib_cs;

namespace Dotplate.Desktop.Windowing;

/// <summary>The one native window with its OpenGL 3.3 context; closing it (Dispose) ends the native library's use.</summary>
public sealed class GameWindow : IWindowMode, IDisposable
{
    public const string Title = "Dotplate";

    private static readonly Version RequiredOpenGl = new(3, 3);

    private FramePacing _pacing;
    private Vector2 _windowedPosition;
    private PixelSize _windowedSize;
    private bool _closed;
    private bool _openedAtAskedSize;

    private GameWindow()
    {
    }

    /// <summary>Size of the frame buffer in pixels, which is what is drawn; empty while minimised.</summary>
    /// <remarks>
    /// On a high-DPI desktop this is the logical window size times the desktop's scale. The library's own
    /// screen size is logical only until the first resize, so it is not used.
    /// </remarks>
    public PixelSize SizePixels => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The place and size to keep: the current ones, or while fullscreen those it will go back to.</summary>
    public WindowState State => IsFullscreen
        ? new WindowState(new PixelRect((int)_windowedPosition.X, (int)_windowedPosition.Y, _windowedSize.WidthPixels, _windowedSize.HeightPixels), true)
        : new WindowState(new PixelRect((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, WindowUnits.WidthPixels, WindowUnits.HeightPixels), false);

    /// <summary>The default size in window-system pixels: the logical default grown with the desktop's scale.</summary>
    public PixelSize DefaultSizePixels => Scaled(WindowSizing.DefaultSize, Raylib.GetWindowScaleDPI());

    /// <summary>The smallest window in window-system pixels.</summary>
    public PixelSize MinimumSizePixels => Scaled(CommandLine.MinimumWindowSize, Raylib.GetWindowScaleDPI());

    /// <summary>Every monitor's area in window-system pixels, the primary one first.</summary>
    public IReadOnlyList<PixelRect> Monitors
    {
        get
        {
            var monitors = new List<PixelRect>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var position = Raylib.GetMonitorPosition(i);
                var area = new PixelRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
                if (!area.IsEmpty) monitors.Add(area);
            }
            return monitors;
        }
    }

    /// <summary>
    /// The window's size in the window system's units, which setting the size takes: its pixels, except on macOS,
    /// where the frame buffer has the display's scale times as many.
    /// </summary>
    private PixelSize WindowUnits
    {
        get
        {
            var pixels = SizePixels;
            if (!OperatingSystem.IsMacOS()) return pixels;
            var scale = MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
            return new PixelSize((int)MathF.Round(pixels.WidthPixels / scale), (int)MathF.Round(pixels.HeightPixels / scale));
        }
    }

    /// <summary>True once the player closed the window with the window system's close button.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no display can be reached; call before <see cref="Open"/>.</summary>
    public static void CheckDisplay()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            throw WindowUnavailableException.NoDisplay(problem);
        }
    }

    /// <summary>
    /// Opens the window, hidden until <see cref="Show"/>, on a display <see cref="CheckDisplay"/> found, or throws
    /// <see cref="WindowUnavailableException"/>; failures inside the native window creation end the process with
    /// exit code 3 from <see cref="NativeTraceLog"/>.
    /// </summary>
    public static GameWindow Open(WindowSettings settings)
    {
        NativeTraceLog.Install();

        // High-DPI: the window is sized in logical units and scaled by the desktop, and drawing uses every pixel.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.HighDpiWindow;
        if (settings.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        var openingSize = settings.SizePixels ?? WindowSizing.DefaultSize;
        NativeTraceLog.BeginWindowOpening();
        try
        {
            Raylib.InitWindow(openingSize.WidthPixels, openingSize.HeightPixels, Title);
        }
        finally
        {
            NativeTraceLog.EndWindowOpening();
        }
        if (!Raylib.IsWindowReady())
        {
            throw WindowUnavailableException.NoDisplay("the window system could not create it");
        }

        var window = new GameWindow { _pacing = new FramePacing(settings.VSync, 0) };
        try
        {
            window.CheckOpenGlVersion();
            GlFunctions.Load();
            // Information lines are no longer needed; warnings still explain a shader that fails to compile.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            window.Configure(settings);
        }
        catch
        {
            window.Dispose();
            throw;
        }
        return window;
    }

    /// <summary>Switches vertical sync and the frame-rate cap to <paramref name="pacing"/> when they differ from the current ones.</summary>
    public void ApplyPacing(FramePacing pacing)
    {
        if (pacing == _pacing)
        {
            return;
        }
        if (pacing.VSync != _pacing.VSync)
        {
            if (pacing.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        Raylib.SetTargetFPS(pacing.FramesPerSecondCap);
        _pacing = pacing;
    }

    /// <summary>
    /// Shows the window: at <paramref name="place"/> (window-system pixels) when given, else at the size it was
    /// opened with (<c>--size</c>) or the default size fitted to its monitor and centred; then fullscreen when asked.
    /// </summary>
    public void Show(PixelRect? place, bool fullscreen)
    {
        if (place is { } asked)
        {
            Raylib.SetWindowSize(asked.WidthPixels, asked.HeightPixels);
            Raylib.SetWindowPosition(asked.X, asked.Y);
        }
        else if (!_openedAtAskedSize)
        {
            FitToMonitor(DefaultSizePixels, MinimumSizePixels);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Switches between borderless fullscreen and the window's earlier size and place.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowedPosition = Raylib.GetWindowPosition();
            _windowedSize = WindowUnits;
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        if (!_windowedSize.IsEmpty)
        {
            Raylib.SetWindowSize(_windowedSize.WidthPixels, _windowedSize.HeightPixels);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Raylib.CloseWindow();
    }

    private void CheckOpenGlVersion()
    {
        if (NativeTraceLog.OpenGlVersion is { } versionText
            && NativeTraceLog.TryParseOpenGlVersion(versionText, out var version)
            && version < RequiredOpenGl)
        {
            throw WindowUnavailableException.NoOpenGl($"this driver offers only OpenGL {versionText}");
        }
    }

    private void Configure(WindowSettings settings)
    {
        // The game uses Esc for its pause overlay; the native default would close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Until the game says otherwise: the command line's vertical sync, with the default cap when it is on.
        ApplyPacing(FramePacing.Decide(settings.VSync, targetFrameRate: -1, vSyncCount: 1));
        // The window system takes sizes in pixels; the game's sizes are logical, so they grow with the desktop's scale.
        var scale = Raylib.GetWindowScaleDPI();
        var minimum = Scaled(CommandLine.MinimumWindowSize, scale);
        Raylib.SetWindowMinSize(minimum.WidthPixels, minimum.HeightPixels);
        WindowIcon.Apply();
        _openedAtAskedSize = settings.SizePixels is not null;
    }

    private static PixelSize Scaled(PixelSize logical, Vector2 scale) =>
        new((int)MathF.Round(logical.WidthPixels * MathF.Max(1f, scale.X)), (int)MathF.Round(logical.HeightPixels * MathF.Max(1f, scale.Y)));

    private void FitToMonitor(PixelSize wanted, PixelSize minimum)
    {
        var monitorIndex = Raylib.GetCurrentMonitor();
        var monitor = new PixelSize(Raylib.GetMonitorWidth(monitorIndex), Raylib.GetMonitorHeight(monitorIndex));
        if (monitor.IsEmpty)
        {
            return;
        }
        var fitted = WindowSizing.FitToMonitor(wanted, monitor, minimum);
        if (fitted != SizePixels)
        {
            Raylib.SetWindowSize(fitted.WidthPixels, fitted.HeightPixels);
        }
        var monitorPosition = Raylib.GetMonitorPosition(monitorIndex);
        Raylib.SetWindowPosition(
            (int)monitorPosition.X + (monitor.WidthPixels - fitted.WidthPixels) / 2,
            (int)monitorPosition.Y + (monitor.HeightPixels - fitted.HeightPixels) / 2);
    }
}
