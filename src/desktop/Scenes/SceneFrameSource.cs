using System.Numerics;
using System.Text;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Launch;
using Dotplate.Desktop.Rendering;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Services;

namespace Dotplate.Desktop.Scenes;

/// <summary>
/// Runs the game's scenes on a headless host and draws them: the host is stepped once a frame with the
/// viewport size and the pointer's events, game time stands still while paused, and the scene renderer
/// draws the active scene afterwards.
/// </summary>
public sealed class SceneFrameSource : IFrameSource
{
    private readonly LaunchOptions _options;
    private readonly SceneRenderer _renderer;
    private readonly PointerEventConverter _pointer = new();
    private readonly InputEvent[] _events = new InputEvent[PointerEventConverter.MaxEventsPerFrame];
    private float _timeScaleBeforePause = 1f;
    private bool _paused;

    /// <summary>Makes the host, registers the scenes, applies <c>--reset-progress</c> and loads <c>--scene</c>.</summary>
    public SceneFrameSource(DesktopResources resources)
    {
        _options = resources.Options;
        Host = ServiceClients.CreateHost(
            new HostOptions { DataFolder = resources.DataFolder, Seed = _options.Seed, DiagnosticOutput = Console.Error },
            _options.NoAnalytics);
        SceneCatalog.Register(Host, _options.DotCount);
        if (_options.ResetProgress)
        {
            ProgressReset.Apply(Host.Store);
        }
        Host.LoadSceneNow(Host.Scenes.IndexOf(_options.SceneName));
        _renderer = new SceneRenderer(resources.Shaders, resources.Font);
    }

    /// <summary>The host running the game.</summary>
    public GameHost Host { get; }

    public FramePacing Pacing => FramePacing.Decide(_options.VSync, Host.Clock.TargetFrameRate, Host.Clock.VSyncCount);

    public bool QuitRequested => false;

    public void Update(FrameTick tick, FrameInput input)
    {
        if (tick.Paused != _paused)
        {
            // The game may run its own time scale; pausing keeps it to give back on resume.
            if (tick.Paused)
            {
                _timeScaleBeforePause = Host.Clock.TimeScale;
                Host.Clock.TimeScale = 0f;
            }
            else
            {
                Host.Clock.TimeScale = _timeScaleBeforePause;
            }
            _paused = tick.Paused;
        }
        if (!tick.Viewport.IsEmpty)
        {
            Host.ViewportSize = new Vector2(tick.Viewport.WidthPixels, tick.Viewport.HeightPixels);
        }
        // While paused the host hears nothing; the converter catches up with the button on resume.
        var count = tick.Paused ? 0 : _pointer.Convert(input, _events);
        Host.Step(tick.DeltaSeconds, _events.AsSpan(0, count));
    }

    public void Draw(PixelSize viewport, bool developerOverlay) =>
        _renderer.Draw(Host.ActiveScene, viewport, developerOverlay, Host.DebugLog);

    public void AppendDeveloperStats(StringBuilder text) => _renderer.AppendStats(text, Host.ActiveScene);

    public void Dispose() => _renderer.Dispose();
}
