/*
 * Checks that a click on the restart button replaces the level's manager while the stored level
 * number stays the same.
 */
using Dotplate.Game.Hud;
using Dotplate.Tests.Game.Level;

namespace Dotplate.Tests.Game.Hud;

public class RestartButtonTests
{
    [Fact]
    public void A_click_reloads_the_level_and_keeps_its_number()
    {
        using var level = new LevelFlowFixture(storedLevel: 6);
        var button = level.Host.ActiveScene.CreateObject("Restart").AddComponent<RestartButton>();
        // Kept before the click, because level.Manager refers to the new manager after the reload.
        var before = level.Manager;

        button.OnClick();
        level.Host.Step(0.02f);
        level.Host.Step(0.02f);

        Assert.True(before.IsTornDown);
        Assert.False(level.Manager.IsTornDown);
        Assert.Equal(6, level.StoredLevel);
        Assert.Equal("6", level.LevelText.Text);
    }
}
