/*
 * Loads the level with wide numbers, measures the parts of its top row in canvas units and checks
 * each pair for crowding. Buttons are measured by their whole box through Box, labels by the width
 * of their letters through Inked, since a label's box can be wider than its text. Near then
 * decides whether two rectangles are too close. A second test hovers over the shelf button and
 * checks its name tip in viewport units.
 */
using System.Numerics;
using Dotplate.Game.Hud;
using Dotplate.Platform.Core;
using Dotplate.Platform.Input;
using Dotplate.Platform.UI;
using Dotplate.Tests.Support;

namespace Dotplate.Tests.Scenes.Level;

/// <summary>The level's top row reads cleanly: its buttons, the level's label and the score never crowd each other.</summary>
public sealed class TopBarTests
{
    // About four pixels in the smallest window (270 × 480).
    private const float GapUnits = 16f;

    [Theory]
    [InlineData("en")]
    [InlineData("fr")]
    public void The_buttons_the_level_and_the_score_of_the_top_row_stay_apart_with_three_figure_numbers(string language)
    {
        using var driver = new LevelSceneDriver(storedLevel: 188, storedScore: 999);
        driver.Host.Texts.Choose(driver.Host.Texts.Find(language)!);
        // The scene is loaded again after the language is chosen, so the row is built and measured
        // with that language's texts.
        driver.Host.LoadSceneNow(0);
        driver.Step();

        var parts = new (string Name, UiRectangle Box)[]
        {
            ("restart", Box(driver.Scene, "Restart Button")),
            ("speaker", Box(driver.Scene, "Sound Toggle")),
            ("gear", Box(driver.Scene, "Settings Button")),
            ("level caption", Inked(driver.Scene, "Level Caption")),
            ("level number", Inked(driver.Scene, "Level Number")),
            ("shelf", Box(driver.Scene, "Shelf Button")),
            ("score", Box(driver.Scene, "Score")),
            ("score value", Inked(driver.Scene, "Score Value")),
        };

        var canvas = new UiRectangle(Vector2.Zero, new Vector2(1080f, 1920f));
        foreach (var (name, box) in parts)
        {
            // On the 1080-unit canvas each part must lie between x = 16 and x = 1064.
            Assert.True(box.Min.X >= canvas.Min.X + GapUnits && box.Max.X <= canvas.Max.X - GapUnits, $"The {name} ({box}) leaves no margin at the side.");
        }
        for (int i = 0; i < parts.Length; i++)
        {
            for (int j = i + 1; j < parts.Length; j++)
            {
                // The value is drawn inside the score's own box, so this one pair overlaps by
                // design. The test relies on "score" coming before "score value" in the list.
                if (parts[j].Name == "score value" && parts[i].Name == "score") continue;
                Assert.False(Near(parts[i].Box, parts[j].Box), $"The {parts[i].Name} ({parts[i].Box}) crowds the {parts[j].Name} ({parts[j].Box}).");
            }
        }
    }

    [Fact]
    public void Resting_the_pointer_on_the_shelf_button_names_it_inside_the_window()
    {
        using var driver = new LevelSceneDriver();
        var button = Find(driver.Scene, "Shelf Button");
        var tip = button.GetComponent<HoverName>()!._tip;
        // The tip must start hidden, or the check after the hover would prove nothing.
        Assert.False(tip.ActiveSelf);

        driver.Step(InputEvent.Move(LevelSceneDriver.ScreenCentreOf(button)));
        driver.Step();

        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal("Your plates", tip.GetComponentInChildren<UiText>()!.Text);
        var shown = tip.GetComponent<UiRect>()!.GetViewportRect();
        Assert.True(shown.Min.X >= 0f && shown.Max.X <= driver.Host.ViewportSize.X, $"The name ({shown}) leaves the window.");
        driver.Step(InputEvent.Move(driver.PointerFor(0f, 0f)));
        Assert.False(tip.ActiveSelf);
    }

    /// <summary>
    /// Searches inactive objects too and takes the first match. A missing name throws, so a renamed
    /// object fails the test loudly.
    /// </summary>
    private static SceneObject Find(Scene scene, string name) =>
        scene.RootObjects.SelectMany(root => root.GetComponentsInChildren<UiRect>(includeInactive: true)).First(rect => rect.SceneObject.Name == name).SceneObject;

    private static UiRectangle Box(Scene scene, string name) => Find(scene, name).GetComponent<UiRect>()!.GetCanvasRect();

    /// <summary>The part of a label's box its letters cover, centred as the label draws them.</summary>
    private static UiRectangle Inked(Scene scene, string name)
    {
        var label = Find(scene, name).GetComponent<UiText>()!;
        var box = Box(scene, name);
        var half = new Vector2(FontAdvances.Bundled.Width(label.Text, label.FontSize), label.FontSize) / 2f;
        return new UiRectangle(box.Center - half, box.Center + half);
    }

    /// <summary>
    /// The gap counts sideways only; vertically the boxes must truly overlap. If one ends at x =
    /// 100 in the same row, a neighbour starting at 110 is near, and one starting at 120 is not.
    /// </summary>
    private static bool Near(UiRectangle a, UiRectangle b) =>
        a.Min.X < b.Max.X + GapUnits && b.Min.X < a.Max.X + GapUnits && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
