/*
 * Plays the first level from scripts that map a frame number to input events, and checks what the
 * run leaves behind. The events pass through the same window input that combines keyboard and
 * controller play, so a key script and a controller script can be compared directly. Play counts
 * prints around PlayIn, which steps the session and gathers a Played record before the game is
 * closed. The level is reached through static members, so a run must read its results while its
 * own game is still open.
 */
using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Play;
using Dotplate.Game.Level;
using Dotplate.Game.Stamping;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.EndToEnd;

/// <summary>A level played with synthetic controller events through the window's input, against the same play with keys.</summary>
public sealed class GamepadPlayTests
{
    private static readonly Vector2 Viewport = new(1080f, 1920f);

    /// <summary>The window's input of a headless run, fed by a script of events per frame number.</summary>
    private sealed class ScriptedWindow(GameHost host, Func<int, IEnumerable<InputEvent>> script) : IInputSource
    {
        /// <summary>
        /// The controller play is handed over here, which is what lets the Gamepad property below
        /// assume it is not null.
        /// </summary>
        private readonly WindowPointerInput _window = new(new KeyboardPlay(host), new GamepadPlay(host));
        private readonly FrameInput _frame = new();
        private int _frameNumber;

        public GamepadPlay Gamepad => _window.Gamepad!;

        /// <summary>
        /// The script never ends a run; its length is the frame count given to Play.
        /// </summary>
        public bool IsFinished => false;

        public float NextFrame(float measuredDeltaSeconds, List<InputEvent> events)
        {
            // One FrameInput is reused, so without this the events of earlier frames would be
            // taken again.
            _frame.Clear();
            foreach (var input in script(_frameNumber++)) _frame.Add(input);
            _window.Take(_frame);
            return _window.NextFrame(measuredDeltaSeconds, events);
        }
    }

    /// <summary>
    /// Paint is one joined string rather than a list, because record equality compares strings by
    /// content but lists by reference.
    /// </summary>
    private sealed record Played(string Paint, string Pointer, int Prints, int PatternSlot, int Colour, int StoredLevel);

    /// <summary>Runs <paramref name="frames"/> frames of the first level with <paramref name="script"/>, then reads what it left.</summary>
    private static Played Play(int frames, Func<int, IEnumerable<InputEvent>> script, Action<ScriptedWindow>? eachFrame = null)
    {
        using var folder = new TempFolder();
        int prints = 0;
        void CountPrint() => prints++;
        // The event is static and outlives the game, so the handler must come off again in the
        // finally block, even when a frame throws.
        Brush.OnPrintComplete += CountPrint;
        try
        {
            // The count goes in as a function because it is still 0 here; PlayIn calls it only
            // after the last frame.
            return PlayIn(folder.Path, frames, script, eachFrame, () => prints);
        }
        finally
        {
            Brush.OnPrintComplete -= CountPrint;
        }
    }

    private static Played PlayIn(string folder, int frames, Func<int, IEnumerable<InputEvent>> script, Action<ScriptedWindow>? eachFrame, Func<int> prints)
    {
        // The fixed seed gives the compared runs the same level, so a difference between them
        // comes from their input.
        using var game = HeadlessGame.Start(folder, "--seed", "11", "--no-analytics");
        game.Host.ViewportSize = Viewport;
        var window = new ScriptedWindow(game.Host, script);
        var session = new PlaySession(game.Host, window);
        for (int frame = 0; frame < frames; frame++)
        {
            session.Step(HeadlessGame.FrameSeconds);
            // Runs after the step, so the callback sees the state that this frame left.
            eachFrame?.Invoke(window);
        }
        var manager = GameManager.Instance;
        var panel = manager._brush._patternManager;
        // Four decimals are kept, so tiny rounding differences in the positions mostly vanish from
        // the comparison. The order of the dots counts.
        var paint = string.Join(";", manager._plate._paintDots.Select(dot => dot.Transform.Position.ToString("F4", null)));
        return new Played(paint, game.Host.Input.PointerPosition.ToString("F2", null), prints(),
            panel._availablePatterns.IndexOf(panel._activePatternIdx), panel._activeColorIdx, game.Host.Store.GetInt("level", 1));
    }

    private static IEnumerable<InputEvent> Tap(InputEvent down, InputEvent up) => [down, up];

    [Fact]
    public void The_d_pad_glides_the_stamp_as_the_arrow_keys_do_and_A_prints_as_Enter_does()
    {
        // The direction is held from frame 60 to 90, half a second at 60 frames a second. The
        // print follows five frames after the release, and the rest of the 200 frames let it
        // finish and leave its paint.
        IEnumerable<InputEvent> Script(int frame, InputEvent holdDown, InputEvent holdUp, InputEvent print, InputEvent printUp) => frame switch
        {
            60 => [holdDown],
            90 => [holdUp],
            95 => [print, printUp],
            _ => [],
        };

        var keys = Play(200, frame => Script(frame, InputEvent.KeyPress(Key.Right), InputEvent.KeyRelease(Key.Right), InputEvent.KeyPress(Key.Enter), InputEvent.KeyRelease(Key.Enter)));
        var pad = Play(200, frame => Script(frame, InputEvent.PadPress(GamepadButton.DPadRight), InputEvent.PadRelease(GamepadButton.DPadRight),
            InputEvent.PadPress(GamepadButton.A), InputEvent.PadRelease(GamepadButton.A)));
        var stick = Play(200, frame => Script(frame, InputEvent.PadPress(GamepadButton.StickRight), InputEvent.PadRelease(GamepadButton.StickRight),
            InputEvent.PadPress(GamepadButton.A), InputEvent.PadRelease(GamepadButton.A)));

        // These two checks come first so that three runs in which nothing happened cannot pass as
        // equal.
        Assert.Equal(1, keys.Prints);
        Assert.NotEmpty(keys.Paint);
        Assert.Equal(keys, pad);
        Assert.Equal(keys, stick);
    }

    [Fact]
    public void X_and_Y_and_the_shoulders_cycle_the_pattern_and_colour_slots_from_a_controller_connected_mid_level()
    {
        // Nothing from a controller for the first two seconds, as if it were plugged in then.
        var pressed = new Dictionary<int, GamepadButton>
        {
            [120] = GamepadButton.X, [124] = GamepadButton.LeftShoulder, [128] = GamepadButton.X, [132] = GamepadButton.X,
            [136] = GamepadButton.Y, [140] = GamepadButton.RightShoulder,
        };
        // Press and release share a frame, and the taps lie four frames apart. The last falls in
        // frame 140 of 180, and the expected 0 prints show that none of them stamped.
        var played = Play(180, frame => pressed.TryGetValue(frame, out var button) ? Tap(InputEvent.PadPress(button), InputEvent.PadRelease(button)) : []);

        Assert.Equal((1, 2, 0), (played.PatternSlot, played.Colour, played.Prints));
    }

    [Theory]
    [InlineData(false, "Retry Button", 1)]
    [InlineData(true, "Next Button", 2)]
    public void At_the_results_A_presses_the_leading_button_and_the_d_pad_towards_the_other_moves_the_focus_there(bool moveFirst, string pressed, int storedLevel)
    {
        // DONE before any print: no star, so TRY AGAIN leads, in the larger place at the right; NEXT is left of it.
        int frame = 0, resultsFrame = -1;
        // Stays null if the run ends before the frame in which the focus is read, and the last
        // assertion then fails.
        string? focusedAtPress = null;
        IEnumerable<InputEvent> Script(int at)
        {
            if (at == 60) return Tap(InputEvent.KeyPress(Key.D), InputEvent.KeyRelease(Key.D));
            // The script can't know beforehand when the results show, so it sends nothing until
            // the callback below has noted the frame.
            if (resultsFrame < 0) return [];
            if (at == resultsFrame + 150 && moveFirst)
            {
                // Up first, where there is no button, leaves the focus where it is.
                return [InputEvent.PadPress(GamepadButton.DPadUp), InputEvent.PadRelease(GamepadButton.DPadUp),
                    InputEvent.PadPress(GamepadButton.DPadLeft), InputEvent.PadRelease(GamepadButton.DPadLeft)];
            }
            // The order is move at +150, read the focus at +154, press at +155. With results first
            // seen in frame 200, that is 350, 354 and 355. The results must show by frame 444 for
            // the press to fall within the 600 frames.
            if (at == resultsFrame + 155) return Tap(InputEvent.PadPress(GamepadButton.A), InputEvent.PadRelease(GamepadButton.A));
            return [];
        }

        var played = Play(600, Script, window =>
        {
            if (resultsFrame < 0 && GameManager.Instance._accuracy.ActiveInHierarchy) resultsFrame = frame;
            // Read one frame before A is pressed, since the press may take the results away. This
            // count and the script's both start at 0 and agree as long as a step asks for input
            // once.
            if (frame == resultsFrame + 154) focusedAtPress = window.Gamepad.FocusedResultsButton?.Name;
            frame++;
        });

        Assert.True(resultsFrame > 0, "the results never showed");
        Assert.Equal((pressed, storedLevel), (focusedAtPress, played.StoredLevel));
    }
}
