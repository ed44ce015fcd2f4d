/*
 * Checks that a click and the setter both change a toggle through the same handler, which records
 * each new state.
 */
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Platform.UI;

public class UiToggleTests
{
    [Fact]
    public void A_click_flips_the_toggle_and_runs_its_handler_as_the_setter_does()
    {
        UiToggle toggle = null!;
        var states = new List<bool>();
        var ui = new UiFixture((scene, canvas) =>
        {
            toggle = UiFixture.Element(scene, canvas, "Sound").SceneObject.AddComponent<UiToggle>();
            toggle.OnValueChanged = () => states.Add(toggle.IsOn);
        });
        ui.Press(UiFixture.OnCentre);
        ui.Release(UiFixture.OnCentre);
        // The click has already turned it on, so this is no change and adds nothing to the list.
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal([true, false], states);
    }
}
