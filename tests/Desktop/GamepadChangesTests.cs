/*
 * Checks how GamepadChanges turns one controller snapshot per frame into press and release events
 * by comparing it with what was held before. Its state lasts from one Take to the next, so the
 * reads in a test form a sequence. The later tests hand such events to WindowKeys, which turns
 * some presses into window requests, and to FrameEventFilter, which holds back releases during a
 * pause.
 */
using System.Numerics;
using Dotplate.Desktop.Frames;
using Dotplate.Desktop.Windowing;
using Dotplate.Platform.Input;

namespace Dotplate.Tests.Desktop;

/// <summary>The controller read once a frame, as button events; and what the window and the frame filter make of them.</summary>
public sealed class GamepadChangesTests
{
    private readonly GamepadChanges _changes = new();

    /// <summary>
    /// Stands for one frame. Take adds to the list it is given, so a new list keeps the result to
    /// this frame's events.
    /// </summary>
    private InputEvent[] Read(Vector2 stick, params GamepadButton[] held)
    {
        var events = new List<InputEvent>();
        _changes.Take(new GamepadSnapshot(held.ToHashSet(), stick), events);
        return [.. events];
    }

    [Fact]
    public void A_button_is_one_press_while_held_and_one_release_when_it_comes_up()
    {
        Assert.Equal([InputEvent.PadPress(GamepadButton.A)], Read(Vector2.Zero, GamepadButton.A));
        Assert.Empty(Read(Vector2.Zero, GamepadButton.A));
        // One snapshot can both end and begin a hold: A is missing and X is new, and the release
        // comes first.
        Assert.Equal([InputEvent.PadRelease(GamepadButton.A), InputEvent.PadPress(GamepadButton.X)], Read(Vector2.Zero, GamepadButton.X));
    }

    [Fact]
    public void The_stick_is_pushed_past_half_way_and_let_go_only_once_it_is_back_within_a_third()
    {
        // 0.45 is short of the half and does nothing; 0.6 passes it and presses. 0.35 is under the
        // half but above a third, so the stick still counts as held, and 0.2 releases it. The gap
        // between the limits stops a stick resting near one of them from sending a stream of
        // events.
        Assert.Empty(Read(new Vector2(0.45f, 0f)));
        Assert.Equal([InputEvent.PadPress(GamepadButton.StickRight)], Read(new Vector2(0.6f, 0f)));
        Assert.Empty(Read(new Vector2(0.35f, 0f)));
        Assert.Equal([InputEvent.PadRelease(GamepadButton.StickRight)], Read(new Vector2(0.2f, 0f)));
        // Y grows downwards, as the native library reports it.
        Assert.Equal([InputEvent.PadPress(GamepadButton.StickUp)], Read(new Vector2(0f, -0.9f)));
    }

    [Fact]
    public void A_controller_plugged_in_mid_game_is_read_from_then_on_and_one_unplugged_lets_go_of_what_it_held()
    {
        var events = new List<InputEvent>();
        _changes.Take(GamepadSnapshot.Disconnected, events);
        Assert.Empty(events);
        Assert.False(_changes.Connected);

        Assert.Equal([InputEvent.PadPress(GamepadButton.DPadLeft), InputEvent.PadPress(GamepadButton.StickDown)],
            Read(new Vector2(0f, 0.8f), GamepadButton.DPadLeft));
        Assert.True(_changes.Connected);

        // The list is still empty here, because Read uses its own, so it ends up with just the
        // releases. A disconnected snapshot must release stick directions as well as buttons, or
        // they would stay held in the game.
        _changes.Take(GamepadSnapshot.Disconnected, events);
        // Sorting by button leaves the order of the releases open.
        Assert.Equal([InputEvent.PadRelease(GamepadButton.DPadLeft), InputEvent.PadRelease(GamepadButton.StickDown)], events.OrderBy(e => e.Pad));
        Assert.False(_changes.Connected);
    }

    [Theory]
    [InlineData(GamepadButton.B, WindowKey.Pause)]
    [InlineData(GamepadButton.Start, WindowKey.Pause)]
    [InlineData(GamepadButton.Back, WindowKey.KeyLegend)]
    public void B_and_Start_open_the_pause_card_and_Back_the_key_legend(GamepadButton button, WindowKey request)
    {
        // The press makes the one request; the release that follows must not add a second.
        Assert.Equal([request], new WindowKeys().Pressed([InputEvent.PadPress(button), InputEvent.PadRelease(button)]));
    }

    [Fact]
    public void A_controller_button_let_go_while_paused_is_released_after_the_pause()
    {
        var filter = new FrameEventFilter();
        var frame = new FrameInput();
        var viewport = new PixelRect(0, 0, 540, 960);
        filter.Filter([InputEvent.PadPress(GamepadButton.DPadRight)], viewport, paused: false, frame);
        Assert.Equal([InputEvent.PadPress(GamepadButton.DPadRight)], frame.Events);

        // The game knows DPadRight as held, so its release is kept for the first frame after the
        // pause. A is pressed unseen, so its release in that later frame is dropped.
        filter.Filter([InputEvent.PadRelease(GamepadButton.DPadRight), InputEvent.PadPress(GamepadButton.A)], viewport, paused: true, frame);
        Assert.Empty(frame.Events);

        filter.Filter([InputEvent.PadRelease(GamepadButton.A)], viewport, paused: false, frame);
        Assert.Equal([InputEvent.PadRelease(GamepadButton.DPadRight)], frame.Events);
    }
}
