/*
 * Builds a list of key events as one frame would deliver it, hands it to a new WindowKeys and
 * checks the requests that come back. The first test joins them into a string, so number and order
 * both count.
 */
using Dotplate.Desktop.Frames;
using Dotplate.Platform.Input;

namespace Dotplate.Tests.Desktop;

public sealed class WindowKeysTests
{
    [Theory]
    [InlineData("F12 F12 F3", "Screenshot Screenshot DeveloperOverlay")]
    [InlineData("Escape Q", "Pause Quit")]
    [InlineData("H F1 F11", "KeyLegend KeyLegend Fullscreen")]
    [InlineData("LeftAlt Enter", "Fullscreen")]
    [InlineData("M M", "Mute Mute")]
    [InlineData("Enter Space D", "")]
    public void Every_press_of_a_window_key_is_one_request_in_order_and_other_keys_are_left_to_the_game(string pressed, string requests)
    {
        var events = new List<InputEvent>();
        foreach (var name in pressed.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var key = Enum.Parse<Key>(name);
            // The whole row goes into a single Pressed call, so two taps of F12 must yield two
            // requests and not merge into one.
            events.Add(InputEvent.KeyPress(key));
            // Alt is held over the next key; every other key is a tap within the frame.
            if (key != Key.LeftAlt) events.Add(InputEvent.KeyRelease(key));
        }

        Assert.Equal(requests, string.Join(' ', new WindowKeys().Pressed(events)));
    }

    [Fact]
    public void Enter_after_alt_came_up_again_is_not_fullscreen()
    {
        var keys = new WindowKeys();

        // Alt counts only while it is down at the moment Enter is pressed; its earlier press in
        // the same list must not linger.
        Assert.Empty(keys.Pressed([InputEvent.KeyPress(Key.RightAlt), InputEvent.KeyRelease(Key.RightAlt), InputEvent.KeyPress(Key.Enter)]));
    }
}
