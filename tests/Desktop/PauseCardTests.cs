/*
 * Drives a PauseCard with mouse, key and controller events and checks its focus, its open state
 * and the calls it makes on a recording IGameControls. xUnit builds a new instance of the class
 * for each test case, so each one starts with a freshly opened card and an empty record. Frame
 * calls BeginFrame and then Handle, and the card relies on that order to tell one frame's events
 * from the next. Click and WindowPoint take positions from the card's own layout, so no row
 * coordinates are written into the tests.
 */
using System.Numerics;
using Dotplate.Desktop.Overlays;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;
using Dotplate.Scenes.Text;

namespace Dotplate.Tests.Desktop;

/// <summary>The pause card by mouse, keys and controller, against a record of what it changed.</summary>
public sealed class PauseCardTests
{
    // A 100-pixel bar on the left of a 540 x 960 viewport; window positions are top-left based.
    private static readonly PixelRect Viewport = new(100, 0, 540, 960);

    private readonly FakeControls _controls = new();
    private readonly PauseCard _card;

    public PauseCardTests()
    {
        _card = new PauseCard(_controls);
        // Opening happens before the first Frame call, whose BeginFrame ends the opening frame;
        // without that step the card would ignore the first events.
        _card.Open();
    }

    /// <summary>Runs one frame of window events through the card, as the frame loop does.</summary>
    private void Frame(params InputEvent[] events)
    {
        _card.BeginFrame();
        _card.Handle(events, Viewport);
    }

    private Vector2 WindowPoint(PauseCardRow row) => WindowPoint(_card.Layout(Viewport)[row].Centre);

    /// <summary>
    /// Layout boxes are relative to the viewport while events carry window positions, so the bar's
    /// offset is added: (270, 480) in the viewport becomes (370, 480) in the window.
    /// </summary>
    private static Vector2 WindowPoint(Vector2 inViewport) => inViewport + new Vector2(Viewport.X, Viewport.Y);

    /// <summary>
    /// Move, press and release arrive in a single frame, so the card has to handle the events of a
    /// batch in order.
    /// </summary>
    private void Click(Vector2 at) => Frame(InputEvent.Move(at), InputEvent.Press(at), InputEvent.Release(at));

    [Fact]
    public void Up_and_down_walk_the_rows_in_order_and_wrap_by_keys_and_by_the_controller_alike()
    {
        // The list starts with the focus the card opened on, so eight steps give nine entries and
        // the last shows the wrap back to Resume.
        var seen = new List<PauseCardRow> { _card.Focus };
        for (int i = 0; i < 8; i++)
        {
            // Even steps use the keyboard and odd steps the controller, so both must move the same
            // focus.
            Frame(i % 2 == 0 ? InputEvent.KeyPress(Key.Down) : InputEvent.PadPress(GamepadButton.DPadDown));
            seen.Add(_card.Focus);
        }
        Frame(InputEvent.PadPress(GamepadButton.StickUp));

        Assert.Equal(
            [PauseCardRow.Resume, PauseCardRow.Restart, PauseCardRow.Sound, PauseCardRow.Fullscreen, PauseCardRow.ColourBlindPaints,
             PauseCardRow.Language, PauseCardRow.ResetProgress, PauseCardRow.Quit, PauseCardRow.Resume],
            seen);
        Assert.Equal(PauseCardRow.Quit, _card.Focus);
    }

    [Theory]
    [InlineData(PauseCardRow.Restart, "restart", false)]
    [InlineData(PauseCardRow.Fullscreen, "fullscreen", true)]
    [InlineData(PauseCardRow.ColourBlindPaints, "colour-blind on", true)]
    [InlineData(PauseCardRow.Sound, "mute", true)]
    [InlineData(PauseCardRow.Language, "next language", true)]
    [InlineData(PauseCardRow.Resume, "", false)]
    public void A_click_on_a_row_does_what_it_says_and_only_actions_that_leave_close_the_card(PauseCardRow row, string done, bool staysOpen)
    {
        // The var pattern matches whatever the layout gives and only names the box, so the row
        // alone decides. The sound row is clicked on its speaker button, because the row also
        // holds the volume track.
        Click(WindowPoint(_card.Layout(Viewport)[row] is var box && row == PauseCardRow.Sound ? _card.Layout(Viewport).SpeakerButton.Centre : box.Centre));

        // An empty record joins to an empty string, which is how the Resume case expects no call
        // at all.
        Assert.Equal(done, string.Join(", ", _controls.Done));
        Assert.Equal(staysOpen, _card.IsOpen);
    }

    [Fact]
    public void A_press_on_one_row_released_on_another_presses_neither()
    {
        var restart = WindowPoint(PauseCardRow.Restart);
        var quit = WindowPoint(PauseCardRow.Quit);
        // Press and release fall in different frames, so the card must remember between frames
        // which row was pressed.
        Frame(InputEvent.Move(restart), InputEvent.Press(restart));
        Frame(InputEvent.Move(quit), InputEvent.Release(quit));

        Assert.Empty(_controls.Done);
        Assert.False(_card.QuitRequested);
        Assert.True(_card.IsOpen);
    }

    [Fact]
    public void The_volume_follows_a_drag_along_its_track_and_steps_by_ten_with_the_arrows_within_0_and_100()
    {
        var track = _card.Layout(Viewport).VolumeTrack;
        var quarter = WindowPoint(new Vector2(track.X + track.Width * 0.25f, track.Centre.Y));
        // This point is 300 pixels past the track's right end, so the drag has to be clamped to
        // 100.
        var beyond = WindowPoint(new Vector2(track.Right + 300f, track.Centre.Y));
        Frame(InputEvent.Move(quarter), InputEvent.Press(quarter));
        Assert.Equal(25, _controls.VolumePercent);
        Frame(InputEvent.Move(beyond), InputEvent.Release(beyond));
        Assert.Equal(100, _controls.VolumePercent);
        // The fake's volume setter records nothing, so an entry here would mean the drag also
        // pressed something, such as the speaker button.
        Assert.Empty(_controls.Done);

        // The earlier press left the focus on the sound row. From 100, Right stays at 100, then
        // the two steps left give 90 and 80.
        Frame(InputEvent.KeyPress(Key.Right), InputEvent.KeyPress(Key.Left), InputEvent.PadPress(GamepadButton.DPadLeft));
        Assert.Equal(80, _controls.VolumePercent);
        // Eight steps bring 80 down to 0 and the other four must leave it there.
        for (int i = 0; i < 12; i++) Frame(InputEvent.KeyPress(Key.Left));
        Assert.Equal(0, _controls.VolumePercent);
    }

    [Fact]
    public void Reset_progress_first_asks_with_cancel_focused_so_pressing_twice_loses_nothing()
    {
        Click(WindowPoint(PauseCardRow.ResetProgress));
        Assert.True(_card.ConfirmingReset);
        Assert.Equal(PauseCardRow.CancelReset, _card.Focus);

        Frame(InputEvent.KeyPress(Key.Enter));
        Assert.False(_card.ConfirmingReset);
        Assert.True(_card.IsOpen);
        Assert.Empty(_controls.Done);

        // Cancelling left the focus on the reset row, so Enter asks again; Back then closes only
        // the question and not the card.
        Frame(InputEvent.KeyPress(Key.Enter));
        _card.Back();
        Assert.False(_card.ConfirmingReset);
        Assert.True(_card.IsOpen);

        Frame(InputEvent.PadPress(GamepadButton.A));
        // Left moves from cancel to the confirming choice, so a reset takes a deliberate move
        // between the two presses.
        Frame(InputEvent.PadPress(GamepadButton.DPadLeft), InputEvent.PadPress(GamepadButton.A));
        Assert.Equal(["reset"], _controls.Done);
        Assert.False(_card.IsOpen);
    }

    [Fact]
    public void The_events_of_the_frame_that_opens_the_card_only_open_it_and_the_frame_that_closes_it_is_still_paused()
    {
        // A second card is used because the one from the constructor is already open, and here
        // Open must fall between BeginFrame and Handle.
        var card = new PauseCard(_controls);
        card.BeginFrame();
        card.Open();
        card.Handle([InputEvent.KeyPress(Key.Down)], Viewport);
        Assert.Equal(PauseCardRow.Resume, card.Focus);
        Assert.True(card.PausesFrame);

        card.BeginFrame();
        card.Handle([InputEvent.KeyPress(Key.Enter)], Viewport);
        Assert.False(card.IsOpen);
        // PausesFrame outlasts IsOpen until the next BeginFrame, so the game does not run in the
        // frame whose key press closed the card.
        Assert.True(card.PausesFrame);

        card.BeginFrame();
        Assert.False(card.PausesFrame);
    }

    [Fact]
    public void Quit_asks_the_program_to_end()
    {
        // Up wraps from Resume to Quit, and Space in the same batch presses the row just focused.
        Frame(InputEvent.KeyPress(Key.Up), InputEvent.KeyPress(Key.Space));

        Assert.True(_card.QuitRequested);
    }

    /// <summary>
    /// Logs each action as a short text in call order, which the tests compare with Done.
    /// </summary>
    private sealed class FakeControls : IGameControls
    {
        public List<string> Done { get; } = new();
        public int VolumePercent { get; set; } = 70;
        public bool IsMuted { get; private set; }
        public bool IsFullscreen { get; private set; }
        public IReadOnlyList<string>? ColourNames => null;
        public TextTable Texts { get; } = GameTexts.Table();

        public void ChangeLanguage(int direction) => Done.Add(direction > 0 ? "next language" : "language before");

        public bool ColourBlindPaints
        {
            get => field;
            set
            {
                field = value;
                Done.Add(value ? "colour-blind on" : "colour-blind off");
            }
        }

        public void ToggleMute()
        {
            IsMuted = !IsMuted;
            Done.Add(IsMuted ? "mute" : "unmute");
        }

        public void ToggleFullscreen()
        {
            IsFullscreen = !IsFullscreen;
            Done.Add("fullscreen");
        }

        public void RestartLevel() => Done.Add("restart");

        public void ResetProgress() => Done.Add("reset");
    }
}
