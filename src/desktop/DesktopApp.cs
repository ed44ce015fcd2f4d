using System.Text;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Native;
using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Runtime;
using Dotplate.Desktop.Scenes;
using Dotplate.Desktop.Settings;
using Dotplate.Desktop.Windowing;
using Dotplate.Game.Level;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Storage;
using Dotplate.Scenes;
using Raylib_cs;

namespace Dotplate.Desktop;

/// <summary>
/// Owns the window and the frame loop. Order of one frame:
/// 1. the window's input events since the last frame, in order, then the controller's; window keys among them act on every press, however
///    short (F11 or Alt+Enter fullscreen, F3 overlay, F12 screenshot, Esc pause card, Q quit while paused, H or F1 key legend,
///    M sound);
/// 2. the letterbox viewport for the current frame-buffer size; the pause card, when it was open already, takes the
///    frame's events; the events turned into viewport pixels (none while paused);
/// 3. <see cref="IFrameSource.Update"/> with the clamped time since the last frame started, then the source's frame
///    pacing applied, and the card opened when the game's gear button asked for it;
/// 4. whether the frame is presented (<see cref="PresentPolicy"/>): a paced loop leaves out a frame whose picture
///    would be the one already shown (<see cref="IFrameSource.WouldRepeat"/>), and then only waits until the next
///    frame is due, reads the window's input and notes its place (<see cref="IFrameSource.Skip"/>; steps 5 to 8 do not run);
/// 5. <see cref="IFrameSource.Draw"/> into the viewport rectangle between the bars;
/// 6. the pause card, key-legend and developer overlays, then an F12 screenshot of the frame;
/// 7. the <c>--screenshot</c> capture, once: on the frame the source asks for, else on the last frame of <c>--frames</c> or before a quit the source asked for;
/// 8. the end of the frame: buffer swap, frame-rate wait, input polling, the window's place and size noted for
///    keeping; then a quit the source asked for.
/// The loop also ends, as for the window's close button, on a close signal or an error the display reports
/// about the window; the source is disposed on the way out, which finishes the saves.
/// </summary>
public sealed class DesktopApp(LaunchOptions options, string dataFolder, CloseSignals closeSignals, Func<IPreparedSource> prepareSource)
{
    private readonly TaskCompletionSource _firstFrameShown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile IFrameSource? _running;

    /// <summary>
    /// Runs until the window closes, Quit or Q is pressed on the pause card, the frame limit is reached, a close
    /// signal comes or the display reports the window gone; returns the exit code. Call once the display was
    /// checked and the data folder is held.
    /// </summary>
    public int Run()
    {
        var screenshotFolder = PrepareScreenshotFolder();
        Task<IPreparedSource>? preparing = null;
        var opened = false;
        try
        {
            // The scene's art, the font search (fc-match, a process of its own) with its first atlas and the
            // game's loading overlap the window's opening.
            SceneCatalog.StartPreparing(options.SceneName);
            var fontLoading = Task.Run(() => UiFont.Prepare(FontLocator.ForThisMachine().FindSansSerif()));
            preparing = Task.Run(prepareSource);
            // First-use work on its own thread (the compiler's, the progress file writer's), not in the frames of the first print, the stars or the level's end.
            CodeWarmer.Start([typeof(GameManager).Assembly, typeof(Scene).Assembly, typeof(DesktopApp).Assembly, typeof(GameScenes).Assembly],
                _firstFrameShown.Task, PersistentStore.PrepareWriting);
            using var window = GameWindow.Open(new WindowSettings(options.WindowSize, options.VSync));
            XDisplayErrors.Install(() => _running?.FinishSaves());
            using var shaders = ShaderLibrary.Load();
            using var font = fontLoading.GetAwaiter().GetResult().Open();
            var prepared = preparing.GetAwaiter().GetResult();
            opened = true;
            // Shown once the stored settings are read, where the player left it.
            var windowKeeper = WindowStateKeeper.Restore(window, prepared.Settings, options);
            using var source = prepared.Open(new DesktopResources(options, dataFolder, shaders, font, window));
            _running = source;
            try
            {
                RunFrames(window, font, source, screenshotFolder, windowKeeper);
            }
            finally
            {
                windowKeeper?.Keep(window.State);
            }
            return ExitCodes.Success;
        }
        catch (WindowUnavailableException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return ExitCodes.NoWindow;
        }
        catch (IOException exception)
        {
            Console.Error.WriteLine(exception.Message);
            return ExitCodes.Failure;
        }
        finally
        {
            _running = null;
            if (!opened)
            {
                DisposeUnopened(preparing);
            }
            if (screenshotFolder is not null)
            {
                KeepScreenshots(screenshotFolder);
            }
        }
    }

    /// <summary>Waits for a preparation the run did not get to open and disposes what it made; its failure was not the first one, so it is not reported.</summary>
    private static void DisposeUnopened(Task<IPreparedSource>? preparing)
    {
        if (preparing is null)
        {
            return;
        }
        try
        {
            preparing.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void RunFrames(GameWindow window, UiFont font, IFrameSource source, string? screenshotFolder, WindowStateKeeper? windowKeeper)
    {
        var recorder = FrameTimeRecorder.FromEnvironment();
        try
        {
            RunFrames(window, font, source, screenshotFolder, windowKeeper, recorder);
        }
        finally
        {
            if (recorder is not null)
            {
                var counts = new StringBuilder();
                source.AppendDeveloperStats(counts);
                Console.Error.WriteLine(recorder.Summary());
                Console.Error.Write(counts.ToString());
            }
        }
    }

    private void RunFrames(
        GameWindow window, UiFont font, IFrameSource source, string? screenshotFolder, WindowStateKeeper? windowKeeper, FrameTimeRecorder? recorder)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var input = new FrameInput();
        var filter = new FrameEventFilter();
        var windowEvents = WindowEvents.Listen();
        var gamepad = new GamepadEvents();
        var raw = new List<InputEvent>(64);
        var windowKeys = new WindowKeys();
        var overlay = new DeveloperOverlay();
        var legend = new KeyLegend();
        var card = new PauseCard(source.Controls);
        var target = new ViewportTarget();
        var screenshotSaved = false;
        var frameClock = new FrameClock();
        var presenting = new PresentPolicy();
        // Whether the input was last read by the native library's frame end, which also saves an F12 screenshot then.
        var polledByFrameEnd = true;
        for (long frame = 0; !window.CloseRequested && !closeSignals.Requested; frame++)
        {
            var frameSeconds = frameClock.BeginFrame();
            raw.Clear();
            windowEvents.Collect(raw);
            gamepad.Collect(raw);
            card.BeginFrame();
            var screenshotsAsked = 0;
            foreach (var key in windowKeys.Pressed(raw))
            {
                switch (key)
                {
                    case WindowKey.Fullscreen: window.ToggleFullscreen(); break;
                    case WindowKey.DeveloperOverlay: overlay.Toggle(); break;
                    case WindowKey.Screenshot: screenshotsAsked++; break;
                    case WindowKey.Pause when card.IsOpen: card.Back(); break;
                    case WindowKey.Pause: card.Open(); break;
                    case WindowKey.KeyLegend: legend.Toggle(); break;
                    case WindowKey.Mute: source.Controls.ToggleMute(); break;
                    case WindowKey.Quit when card.IsOpen: return;
                }
            }
            if (screenshotsAsked > 0 && screenshotFolder is not null && !windowEvents.HearsEveryEvent)
            {
                // The native library saved the press its once-a-frame state showed at the end of the last frame.
                KeepScreenshots(screenshotFolder);
            }

            var windowSize = window.SizePixels;
            var viewport = Letterbox.Fit(windowSize);
            card.Handle(raw, viewport);
            if (card.QuitRequested)
            {
                return;
            }
            var paused = card.PausesFrame;
            filter.Filter(raw, viewport, paused, input);
            recorder?.UpdateStarted();
            source.Update(new FrameTick(frame, Math.Min(frameSeconds, FrameTick.MaxDeltaSeconds), paused, viewport.Size), input);
            recorder?.UpdateEnded();
            var pacing = source.Pacing;
            window.ApplyPacing(pacing);
            if (source.TakeSettingsRequest() && !card.IsOpen)
            {
                card.Open();
            }

            var lastFrame = frame + 1 == options.FrameLimit || source.QuitRequested;
            var capture = (lastFrame || source.ScreenshotRequested) && !screenshotSaved && options.ScreenshotPath is not null;
            // The pause card answers the pointer and the keys as it is drawn, so an open card is presented every frame.
            var look = new WindowLook(windowSize, Raylib.IsWindowFocused(), card.IsOpen, legend.Visible, gamepad.Connected, overlay.Visible);
            var repeats = !viewport.IsEmpty && source.WouldRepeat(viewport, windowSize, overlay.Visible);
            var mustPresent = frame == 0 || lastFrame || capture || screenshotsAsked > 0 || card.IsOpen;
            if (!presenting.ShouldPresent(look, pacing.FramesPerSecondCap > 0, repeats, mustPresent, frameClock.NowSeconds))
            {
                // The window keeps showing the same picture: no drawing, no buffer swap, only the wait and the input.
                source.Skip();
                recorder?.FrameSkipped();
                windowKeeper?.Observe(window.State, clock.Elapsed.TotalSeconds);
                frameClock.WaitForNextFrame(pacing.FramesPerSecondCap);
                Raylib.PollInputEvents();
                polledByFrameEnd = false;
                continue;
            }

            Raylib.BeginDrawing();
            if (viewport.IsEmpty)
            {
                // Otherwise the renderer paints every pixel: the viewport and the bars around it.
                Raylib.ClearBackground(OverlayStyle.Bars);
            }
            else
            {
                target.Begin(viewport, windowSize);
                source.Draw(viewport.Size, overlay.Visible);
                target.End();
                if (card.IsOpen)
                {
                    PauseCardView.Draw(card, font, viewport);
                }
                if (legend.Visible)
                {
                    legend.Draw(font, viewport, gamepad.Connected, source.Controls.ColourNames, source.Controls.Texts);
                }
                overlay.Draw(font, viewport, frameSeconds, source);
            }
            var screenshotsToSave = windowEvents.ScreenshotsLeftToSave(screenshotsAsked, polledByFrameEnd);
            if (screenshotsToSave > 0 && screenshotFolder is not null)
            {
                SaveScreenshots(screenshotFolder, screenshotsToSave);
            }
            if (capture)
            {
                FrameCapture.SaveBackBuffer(options.ScreenshotPath!);
                screenshotSaved = true;
            }
            Raylib.EndDrawing();
            polledByFrameEnd = true;
            presenting.Presented(look, frameClock.NowSeconds);
            recorder?.FramePresented(showsInput: input.Events.Count > 0);
            windowKeeper?.Observe(window.State, clock.Elapsed.TotalSeconds);
            _firstFrameShown.TrySetResult();
            if (lastFrame)
            {
                return;
            }
        }
    }

    /// <summary>Saves this frame once for every F12 tap heard, each under its own time-stamped name.</summary>
    private static void SaveScreenshots(string folder, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var path = ScreenshotKeeper.NewPath(folder, DateTime.Now);
            try
            {
                FrameCapture.SaveBackBuffer(path);
            }
            catch (IOException exception)
            {
                Console.Error.WriteLine(exception.Message);
                return;
            }
        }
    }

    /// <summary>
    /// Makes <c>&lt;data folder&gt;/screenshots</c> the working directory, because the native library writes F12
    /// screenshots there; every command-line path is already absolute. Null when it cannot be made.
    /// </summary>
    private string? PrepareScreenshotFolder()
    {
        var folder = Path.Combine(dataFolder, "screenshots");
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
            return folder;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A data folder that cannot be written at all gets one notice, from the progress store.
            if (DataFolderProbe.CanWrite(dataFolder))
            {
                Console.Error.WriteLine($"dotplate: error: F12 saves no screenshots, because '{folder}' cannot be used ({exception.Message}).");
            }
            return null;
        }
    }

    private static void KeepScreenshots(string folder)
    {
        try
        {
            ScreenshotKeeper.KeepNativeScreenshots(folder, DateTime.Now);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Dotplate could not rename a screenshot in '{folder}' ({exception.Message}); it may be overwritten next time.");
        }
    }
}
