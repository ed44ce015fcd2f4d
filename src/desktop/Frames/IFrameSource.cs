using System.Text;
using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Windowing;

namespace Dotplate.Desktop.Frames;

/// <summary>
/// What the desktop loop runs: it is created once the window, shaders and font exist, stepped and drawn once
/// per frame, and disposed before the window closes. Update never draws; Draw never changes the game.
/// </summary>
public interface IFrameSource : IDisposable
{
    /// <summary>How the loop should pace the coming frames; read after every <see cref="Update"/>.</summary>
    FramePacing Pacing { get; }

    /// <summary>True once the source wants the program to end (the loop stops after the current frame).</summary>
    bool QuitRequested { get; }

    /// <summary>True after an <see cref="Update"/> whose frame is the one <c>--screenshot</c> should save, before the last frame.</summary>
    bool ScreenshotRequested { get; }

    /// <summary>What the pause card changes in the game.</summary>
    IGameControls Controls { get; }

    /// <summary>True once after an <see cref="Update"/> in which the game asked for the settings card (its gear button).</summary>
    bool TakeSettingsRequest();

    /// <summary>Advances the game by one frame; while <see cref="FrameTick.Paused"/> the pointer buttons read as up.</summary>
    void Update(FrameTick tick, FrameInput input);

    /// <summary>
    /// Draws the frame into the current target, which is exactly the viewport (origin top-left for 2D drawing);
    /// <paramref name="developerOverlay"/> is true while F3's overlay is shown, for debug lines and rays.
    /// </summary>
    void Draw(PixelSize viewport, bool developerOverlay);

    /// <summary>Blocks until everything the game has saved so far is on disk; safe once the window is gone.</summary>
    void FinishSaves();

    /// <summary>Appends lines (object and draw-call counts, …) to the developer overlay's text.</summary>
    void AppendDeveloperStats(StringBuilder text);
}
