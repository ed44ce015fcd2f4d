using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Play;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.Rendering;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>The level on a headless host at 540 × 960, fed frame by frame with raw window events (mouse, keys, wheel) through the window's keyboard play.</summary>
internal sealed class WindowPlayDriver : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessGame _game;
    private readonly WindowPointerInput _window;
    private readonly PlaySession _session;
    private readonly FrameInput _frame = new();

    public WindowPlayDriver(int seed = 5, int level = 1)
    {
        _game = HeadlessGame.Start(_folder.Path, "--seed", seed.ToString(), "--no-analytics");
        if (level != 1)
        {
            _game.Host.Store.SetInt("level", level);
            _game.Host.LoadSceneNow(0);
        }
        Host.ViewportSize = new Vector2(540f, 960f);
        _window = new WindowPointerInput(new KeyboardPlay(Host));
        _session = new PlaySession(Host, _window);
        Brush.OnIncorrectPrint += CountMiss;
        Frames(30);
    }

    public GameHost Host => _game.Host;
    public GameManager Manager => GameManager.Instance;
    public Brush Brush => Manager._brush;
    public Plate Plate => Manager._plate;
    public int Misses { get; private set; }

    /// <summary>Steps one frame with these raw window events.</summary>
    public void Frame(params InputEvent[] events)
    {
        _frame.Clear();
        foreach (var input in events) _frame.Add(input);
        _window.Take(_frame);
        _session.Step(HeadlessGame.FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>The mouse pointer that puts the stamp's centre dot over (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector2 PointerFor(float x, float z) =>
        AutoplayAim.PointerFor(Camera.Main!, Brush._pointerPlaneHeight, CentreDotFromStamp, Brush._brushMouseXZOffset, new Vector2(x, z));

    public Vector2 PointerFor(Vector3 world) => PointerFor(world.X, world.Z);

    public Vector3 CentreDotFromStamp =>
        Brush._patterns[Brush._patternManager._activePatternIdx]._centerDot.Transform.Position - Brush.Transform.Position;

    /// <summary>Presses and lets go with the mouse at <paramref name="pointer"/>, then waits for the print to lift.</summary>
    public void Click(Vector2 pointer)
    {
        Frame(InputEvent.Move(pointer), InputEvent.Press(pointer));
        Frame(InputEvent.Release(pointer));
        Frames(40);
    }

    public static InputEvent[] Tap(Key key) => [InputEvent.KeyPress(key), InputEvent.KeyRelease(key)];

    public void Dispose()
    {
        Brush.OnIncorrectPrint -= CountMiss;
        _game.Dispose();
        _folder.Dispose();
    }

    private void CountMiss() => Misses++;
}
