using System.Numerics;
using System.Text;
using Dotplate.Desktop.Audio;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Play;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Settings;
using Dotplate.Desktop.Windowing;
using Dotplate.Game.Hud;
using Dotplate.Platform.Core;
using Dotplate.Platform.Services;

namespace Dotplate.Desktop.Scenes;

/// <summary>
/// Runs the game's scenes on a headless host and draws them: a play session steps the host once a frame with
/// the viewport size and the input of the frame (the pointer's events, a replay or the built-in player), the
/// game stands still while paused, and the scene renderer draws the active scene after the step, as the host's
/// frame order says (a scene load asked for in a frame is built at the start of the next, so the frame that
/// asked still shows the scene it ran).
/// </summary>
public sealed class SceneFrameSource : IFrameSource
{
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly WindowPointerInput _pointer;
    private readonly PlaySession _session;
    private readonly RaylibAudioOutput _audio;
    private SceneObject? _drawnFocusRing;
    private bool _settingsRequested;

    /// <summary>Takes over the <paramref name="prepared"/> game and makes the renderer that draws it.</summary>
    public SceneFrameSource(DesktopResources resources, PreparedScenes prepared)
    {
        _options = prepared.Options;
        Host = prepared.Host;
        _audio = prepared.Audio;
        _pointer = prepared.Pointer;
        _session = prepared.Session;
        _renderer = new SceneRenderer(resources.Shaders, resources.Font, prepared.TextureChains);
        Host.PictureTaker = _renderer;
        Controls = new GameControls(Host, new PlayerSettings(Host.Store), resources.Window);
        SettingsButton.OnClicked += NoteSettingsRequest;
    }

    public IGameControls Controls { get; }

    /// <summary>The host running the game.</summary>
    public GameHost Host { get; }

    public FramePacing Pacing => FramePacing.Decide(_options.VSync, Host.Clock.TargetFrameRate, Host.Clock.VSyncCount);

    public bool QuitRequested => _session.IsFinished;

    public bool ScreenshotRequested => _session.IsAtFinalResults;

    public bool TakeSettingsRequest()
    {
        bool requested = _settingsRequested;
        _settingsRequested = false;
        return requested;
    }

    private void NoteSettingsRequest() => _settingsRequested = true;

    public void Update(FrameTick tick, FrameInput input)
    {
        _audio.Update();
        // Paused, the game is not stepped at all, so a recording holds every frame the game ran; but the first
        // frame is always stepped, so that no frame shows a scene before it has run.
        if (tick.Paused && _session.FrameNumber > 0)
        {
            return;
        }
        if (!tick.Viewport.IsEmpty)
        {
            Host.ViewportSize = new Vector2(tick.Viewport.WidthPixels, tick.Viewport.HeightPixels);
        }
        _pointer.Take(input);
        _session.Step(tick.DeltaSeconds);
    }

    public bool WouldRepeat(PixelRect viewport, PixelSize window, bool developerOverlay) =>
        _renderer.Prepare(Host.ActiveScene, viewport.Size, ViewportTarget.FrameBufferBox(viewport, window), window, developerOverlay, Host.DebugLog)
        && FocusRingButton == _drawnFocusRing;

    public void Skip() => _renderer.Skip(Host.ActiveScene);

    public void Draw(PixelSize viewport, bool developerOverlay)
    {
        _renderer.Draw(Host.ActiveScene, viewport, developerOverlay, Host.DebugLog);
        _drawnFocusRing = FocusRingButton;
        ResultsFocusRing.Draw(_drawnFocusRing, viewport.HeightPixels);
    }

    /// <summary>The results button the controller's ring is drawn around, drawn over the scene where its digests do not see it.</summary>
    private SceneObject? FocusRingButton => _pointer.Gamepad is { InUse: true } gamepad ? gamepad.FocusedResultsButton : null;

    public void FinishSaves() => Host.Store.Flush();

    public void AppendDeveloperStats(StringBuilder text) => _renderer.AppendStats(text, Host.ActiveScene);

    public void Dispose()
    {
        SettingsButton.OnClicked -= NoteSettingsRequest;
        _renderer.Dispose();
        Host.Dispose();
        _audio.Dispose();
    }
}
