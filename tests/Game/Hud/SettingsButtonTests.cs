/*
 * Tests that the settings button logs its click and can show or hide its object.
 */
using Dotplate.Game.Hud;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Game.Hud;

public sealed class SettingsButtonTests
{
    [Fact]
    public void Click_logs_the_tag_followed_by_clicked_unless_the_log_is_off()
    {
        SettingsButton button = null!;
        var host = TestScenes.Host(scene =>
        {
            var gear = scene.CreateObject("Gear");
            // The message is built from the object's tag, not its name, so the two differ here.
            gear.Tag = "Settings";
            gear.AddComponent<UiRect>();
            button = gear.AddComponent<SettingsButton>();
        });

        button.OnClick();
        // The second click falls while the log is off, so the list must still hold only the first
        // message.
        host.DebugLog.Enabled = false;
        button.OnClick();

        Assert.Equal(["Settings clicked"], host.DebugLog.RecentMessages);
    }

    [Fact]
    public void SetActive_shows_and_hides_the_button_object()
    {
        SettingsButton button = null!;
        TestScenes.Host(scene => button = scene.CreateObject("Gear").AddComponent<SettingsButton>());

        // Both directions are checked, because a new object is already active and showing it alone
        // would prove nothing.
        button.SetActive(false);
        Assert.False(button.SceneObject.ActiveSelf);
        button.SetActive(true);
        Assert.True(button.SceneObject.ActiveSelf);
    }
}
