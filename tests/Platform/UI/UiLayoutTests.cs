/*
 * Checks how UiRect anchors, pivots, sizes and scales become rectangles, and in which order
 * elements and canvases are listed. The fixture's viewport is half the 1080 × 1920 canvas, so each
 * expected rectangle can be worked out by hand in canvas units and halved for pixels.
 */
using System.Numerics;
using Dotplate.Platform.UI;

namespace Dotplate.Tests.Platform.UI;

public class UiLayoutTests
{
    [Fact]
    public void Rectangles_map_from_canvas_units_to_a_half_size_viewport()
    {
        UiRect corner = null!, bar = null!, child = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            corner = scene.CreateObject("Pause", canvas).AddComponent<UiRect>();
            // Anchor and pivot sit at the top right, (1080, 1920). The offset of −20 puts the
            // pivot at (1060, 1900), and the 200 × 100 size reaches back to (860, 1800).
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.Size = new Vector2(200f, 100f);
            corner.Transform.LocalPosition = new Vector3(-20f, -20f, 0f);

            bar = scene.CreateObject("Bar", canvas).AddComponent<UiRect>();
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = new Vector2(1f, 0f);
            bar.Pivot = new Vector2(0.5f, 0f);
            // On a stretched axis the size is added to the anchored span: 1080 − 40 = 1040 wide.
            // Height has no span, so it is 300. Half scale about (540, 0) gives x from 280 to 800
            // and y up to 150.
            bar.Size = new Vector2(-40f, 300f);

            child = scene.CreateObject("Icon", bar.SceneObject).AddComponent<UiRect>();
            // The anchor falls at (280, 75) on the scaled bar, and 100 units shrink to 50, so x
            // runs from 255 to 305.
            child.AnchorMin = child.AnchorMax = new Vector2(0f, 0.5f);
            child.Size = new Vector2(100f, 100f);
            bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        });

        Assert.Equal(new UiRectangle(new Vector2(0f, 0f), new Vector2(1080f, 1920f)), ui.Canvas.Area);
        Assert.Equal(0.5f, ui.Canvas.Scale);
        Assert.Equal(new UiRectangle(new Vector2(860f, 1800f), new Vector2(1060f, 1900f)), corner.GetCanvasRect());
        Assert.Equal(new UiRectangle(new Vector2(430f, 900f), new Vector2(530f, 950f)), corner.GetViewportRect());
        // The bar spans the bottom edge less 20 units a side, then scales by half about its bottom-centre pivot.
        Assert.Equal(new UiRectangle(new Vector2(280f, 0f), new Vector2(800f, 150f)), bar.GetCanvasRect());
        // The icon centres on the bar's left edge and scales with it.
        Assert.Equal(new UiRectangle(new Vector2(255f, 50f), new Vector2(305f, 100f)), child.GetCanvasRect());
    }

    [Fact]
    public void Visible_elements_come_in_hierarchy_order_and_canvases_in_sort_order()
    {
        Canvas overlay = null!;
        var ui = new UiFixture((scene, canvas) =>
        {
            var panel = UiFixture.Element(scene, canvas, "Panel");
            UiFixture.Element(scene, panel.SceneObject, "Title");
            UiFixture.Element(scene, canvas, "Hidden").SceneObject.SetActive(false);
            UiFixture.Element(scene, canvas, "Footer");
            overlay = scene.CreateObject("Overlay").AddComponent<Canvas>();
            overlay.SortOrder = -1;
        });
        var elements = new List<UiRect>();
        ui.Ui.CollectVisibleElements(ui.Canvas, elements);

        // A parent comes before its children, and these before the parent's next sibling. The
        // inactive element is left out.
        Assert.Equal(["Panel", "Title", "Footer"], elements.Select(element => element.SceneObject.Name));
        Assert.Equal([overlay, ui.Canvas], ui.Ui.Canvases);
        // The order follows a changed SortOrder at once, without a frame in between.
        overlay.SortOrder = 5;
        Assert.Equal([ui.Canvas, overlay], ui.Ui.Canvases);
    }
}
